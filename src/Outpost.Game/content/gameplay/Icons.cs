/*
 * Draws the defeat icon pixel by pixel on first use and keeps the one texture for later reads.
 */
namespace Outpost.Game.Content.Gameplay;

/// <summary>Pictures of the gameplay scene, drawn in code.</summary>
internal static class Icons
{
    private static readonly Lazy<Texture2D> defeat = new(MakeDefeat);

    /// <summary>The game-over reason's picture: a red disc with a white cross.</summary>
    public static Texture2D Defeat => defeat.Value;

    private static Texture2D MakeDefeat()
    {
        const int size = 64;
        var tex = new Texture2D(size, size, "defeat icon");
        var red = new Color(0.85f, 0.2f, 0.16f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The centre lies between the middle pixels of 0 to 63, which keeps the picture
                // symmetrical. Later tests overwrite earlier colours.
                float dx = x - 31.5f, dy = y - 31.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                var c = Color.clear;
                if (r < 30f) c = red;
                if (r < 30f && r > 27.5f) c = Geo.Shade(red, 0.75f);
                bool cross = MathF.Abs(dx - dy) < 4.5f || MathF.Abs(dx + dy) < 4.5f;
                if (r < 20f && cross) c = Color.white;
                // Softens the rim: alpha is 0.5 at r = 31 and reaches 0 at 31.5.
                if (r >= 30f && r < 31.5f) c = red.WithAlpha(31.5f - r);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }
}
