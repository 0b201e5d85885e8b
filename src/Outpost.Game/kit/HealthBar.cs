namespace Outpost.Game.Kit;

/// <summary>The player's health bar: a progress bar the player controller fills with its hit points; hidden with its object.</summary>
public sealed class HealthBar : Component
{
    /// <summary>Fill from 0 (empty) to 1 (full).</summary>
    public float value = 1f;

    /// <summary>Bar rectangle in canvas units (1280 × 720, origin top left).</summary>
    public Rect area = new(24f, 660f, 300f, 22f);

    public Color fillColor = new(0.3f, 0.85f, 0.35f), lowColor = new(0.9f, 0.2f, 0.15f), backColor = new(0f, 0f, 0f, 0.55f);

    public override void OnGUI()
    {
        var list = UiDrawList.Current;
        var r = HudLayout.ToScreen(area);
        list.FillRect(r, backColor, r.height * 0.3f);
        float v = Mathf.Clamp01(value);
        if (v > 0f)
        {
            var fill = new Rect(r.x + 3f, r.y + 3f, (r.width - 6f) * v, r.height - 6f);
            list.FillRect(fill, Color.Lerp(lowColor, fillColor, Mathf.Clamp01((v - 0.2f) / 0.5f)), fill.height * 0.3f);
        }
        list.Outline(r, new Color(1f, 1f, 1f, 0.5f), 1.5f, r.height * 0.3f);
    }
}
