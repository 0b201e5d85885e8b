using Outpost.Game.Platform;

namespace Outpost.Game.Kit;

/// <summary>Maps the HUD's 1280 × 720 canvas units to window pixels, keeping the aspect (match width and height half each), below a banner
/// shown at the top and above one shown at the bottom.</summary>
public static class HudLayout
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>Canvas units to pixels.</summary>
    public static float Scale => MathF.Pow(Screen.width / ReferenceWidth, 0.5f) * MathF.Pow(Screen.height / ReferenceHeight, 0.5f);

    /// <summary>A rectangle given in canvas units from the top left (x beyond the reference width anchors it to the right edge).</summary>
    public static Rect ToScreen(Rect canvas)
    {
        float s = Scale;
        float x = canvas.x * s, y = canvas.y * s;
        // keep the reference layout's distances to the nearer edge
        if (canvas.x + canvas.width * 0.5f > ReferenceWidth * 0.5f) x = Screen.width - (ReferenceWidth - canvas.x) * s;
        if (canvas.y + canvas.height * 0.5f > ReferenceHeight * 0.5f) y = Screen.height - BannerArea.BottomInset - (ReferenceHeight - canvas.y) * s;
        else y += BannerArea.TopInset;
        return new Rect(x, y, canvas.width * s, canvas.height * s);
    }
}
