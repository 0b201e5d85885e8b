namespace Outpost.Game.Ads;

/// <summary>Where a banner goes; the numbers are the ad service's position codes.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    BottomLeft = 4,
    BottomCenter = 5,
    BottomRight = 6,
}
