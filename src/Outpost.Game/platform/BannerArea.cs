namespace Outpost.Game.Platform;

/// <summary>Where the shown banners lie in the window, and the bands they take from the top and the bottom of the play screen.</summary>
/// <remarks>Worked out from each banner's position and size codes the way <see cref="AdOverlay"/> places it, so a screen can keep clear of
/// a banner from the frame it appears.</remarks>
public static class BannerArea
{
    /// <summary>Window pixels per canvas unit of the ad overlay (the reference canvas, matched half on width and half on height).</summary>
    public static float Scale(int width, int height) => MathF.Sqrt(width / 1280f * (height / 720f));

    /// <summary>The window rectangle (pixels, y down) of a banner at a position code within a maximum-size code.</summary>
    public static Rect ScreenRect(int position, int maxSize, int width, int height)
    {
        float s = Scale(width, height);
        var size = AdOverlay.StripSize(maxSize, width / s) * s;
        float ax = position switch { 0 or 4 => 0f, 2 or 6 => 1f, _ => 0.5f };
        float ay = position switch { <= 2 => 0f, 3 => 0.5f, _ => 1f };
        return new Rect((width - size.X) * ax, (height - size.Y) * ay, size.X, size.Y);
    }

    /// <summary>Adds the window rectangles of the banners seen now.</summary>
    public static void SeenRects(List<Rect> into)
    {
        var banners = AdService.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].Seen) into.Add(ScreenRect(banners[i].Position, banners[i].MaxSize, Screen.width, Screen.height));
    }

    // PERF: read by the HUD every frame; a loop over one or two banners, nothing allocated.
    /// <summary>Window pixels from the top edge that the banners shown at the top take.</summary>
    public static float TopInset => Inset(top: true);

    /// <summary>Window pixels from the bottom edge that the banners shown at the bottom take.</summary>
    public static float BottomInset => Inset(top: false);

    private static float Inset(bool top)
    {
        var banners = AdService.Banners;
        int w = Screen.width, h = Screen.height;
        float inset = 0f;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            // a centred banner takes no band: the play screen cannot make room in its middle
            if (!b.Seen || b.Position == 3 || (b.Position < 3) != top) continue;
            var r = ScreenRect(b.Position, b.MaxSize, w, h);
            inset = MathF.Max(inset, top ? r.yMax : h - r.y);
        }
        return inset;
    }
}
