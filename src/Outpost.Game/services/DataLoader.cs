namespace Outpost.Game.Services;

/// <summary>Picks one random promoted game when it starts and shows its picture in every listed image; each opens its store page.</summary>
public sealed class DataLoader : Component
{
    public List<string> GameLink = [];
    public List<Image> cPImage = [];
    public List<Texture2D> icons = [];
    public int randomNumber;

    public override void Start()
    {
        randomNumber = Random.Range(0, GameLink.Count);
        foreach (var image in cPImage) image.sprite = icons[randomNumber];
    }

    public void OpenGameLink() => Application.OpenURL(GameLink[randomNumber]);
}
