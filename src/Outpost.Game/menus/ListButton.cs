using Outpost.Game.Ads;
using Outpost.Game.Core;

namespace Outpost.Game.Menus;

/// <summary>One numbered level button: opens its level through the level-selection controller, with the paced interstitial.</summary>
public sealed class ListButton : Component
{
    public Text? butonNO;
    public int Number;

    /// <summary>The closed-level picture, shown while the button is not interactive.</summary>
    public GameObject? lockIcon;

    public override void Awake()
    {
        // wired here so that every copy calls its own component
        GetComponent<Button>()?.onClick.AddListener(Click);
    }

    private void Click() => OnClick(0);

    public void SetText(string text)
    {
        if (butonNO is not null) butonNO.text = text;
        Number = LevelSelection.totallevels;
    }

    public void OnClick(int n)
    {
        FindObjectOfType<LevelSelection>()?.PlayLevel(Number);
        Log.Info("levelno" + Number);
        if (InterstitialPacing.TakeTurn()) Mediation.Instance!.ShowInterstitial();
    }
}
