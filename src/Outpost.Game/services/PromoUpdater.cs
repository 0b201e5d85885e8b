using System.Collections;

namespace Outpost.Game.Services;

/// <summary>One cross-promotion tile: shows a random promoted game, picks another every 8 seconds, opens its store page when pressed.</summary>
public sealed class PromoUpdater : Component
{
    /// <summary>Seconds of game time between changes.</summary>
    public const float ChangeSeconds = 8f;

    public Coroutine? updateInfo;
    public List<string> GameLink = [];
    public Image? cPImage;
    public List<Texture2D> icons = [];
    public int randomNumber;

    private static readonly WaitForSeconds ChangeWait = new(ChangeSeconds);

    public override void Start()
    {
        randomNumber = Random.Range(0, GameLink.Count);
        updateInfo = StartCoroutine(UpdateInfo());
    }

    public override void OnDisable() => StopCoroutine(updateInfo);

    private IEnumerator UpdateInfo()
    {
        ShowIcon();
        while (true)
        {
            yield return ChangeWait;
            randomNumber = Random.Range(0, GameLink.Count);
            ShowIcon();
        }
    }

    private void ShowIcon()
    {
        if (cPImage is not null) cPImage.sprite = icons[randomNumber];
    }

    public void OpenGameLink() => Application.OpenURL(GameLink[randomNumber]);
}
