namespace Outpost.Game.Platform;

/// <summary>The state of one banner ad unit: where it goes, whether it has loaded and whether it is shown.</summary>
public sealed class BannerAd
{
    public BannerAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    /// <summary>Position code 0 (top left) to 6 (bottom right).</summary>
    public int Position { get; internal set; }

    /// <summary>Maximum-size code 0 to 11.</summary>
    public int MaxSize { get; internal set; }

    public bool Loaded { get; internal set; }

    /// <summary>The caller's show/hide choice; a banner is seen when it is loaded and visible.</summary>
    public bool Visible { get; internal set; } = true;

    public HouseAd? Ad { get; internal set; }

    internal float loadLeft;
    internal bool requested;

    public bool Seen => Loaded && Visible;
}
