using Raylib_cs;

namespace Outpost.Desktop.Hosting;

/// <summary>A short line in the window's corner for a few seconds (a screenshot saved), drawn over the game.</summary>
internal sealed class ScreenNote
{
    private const double Seconds = 2.5;

    private string? _text;
    private double _until;
    private Vector2 _extent;
    private float _measuredAt;

    public void Show(string text, double now)
    {
        _text = text;
        _until = now + Seconds;
        _measuredAt = 0f;
    }

    /// <summary>Draws the note in the top-left corner, sized like the UI (its reference height is 720 pixels).</summary>
    public void Draw(double now, Font font)
    {
        if (_text is null) return;
        if (now > _until)
        {
            _text = null;
            return;
        }
        float scale = Math.Max(0.75f, Rl.GetRenderHeight() / 720f);
        float size = 20f * scale, pad = 10f * scale;
        // PERF: measured once per text and size, not every frame it shows
        if (_measuredAt != size)
        {
            _extent = Rl.MeasureTextEx(font, _text, size, 1f);
            _measuredAt = size;
        }
        Rl.DrawRectangleRec(new Rectangle(pad, pad, _extent.X + 2 * pad, _extent.Y + pad), new RlColor(0, 0, 0, 180));
        Rl.DrawTextEx(font, _text, new Vector2(2 * pad, 1.5f * pad), size, 1f, RlColor.RayWhite);
    }
}
