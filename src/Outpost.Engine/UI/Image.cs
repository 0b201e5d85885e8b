namespace Outpost.Engine;

/// <summary>A coloured or pictured rectangle, optionally rounded, bordered or partly filled (bars).</summary>
public sealed class Image : Graphic
{
    public Texture2D? sprite;
    public ImageType type = ImageType.Simple;
    private float _fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (bottom), 1 from the right (top).</summary>
    public int fillOrigin;
    public bool preserveAspect;
    /// <summary>Corner rounding in canvas units.</summary>
    public float cornerRadius;
    /// <summary>Border drawn inside the edge; clear for none.</summary>
    public Color borderColor = Color.clear;
    public float borderWidth;
    /// <summary>A soft shadow under the shape (clear for none), offset in canvas units (+y up, so a negative y falls below).</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0f, -4f);

    /// <summary>Share of the image shown when <see cref="type"/> is Filled, limited to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(UiDrawList list, Rect r, Color tint, float scale)
    {
        var c = color * tint;
        var uv = new Rect(0, 0, 1, 1);
        if (type == ImageType.Filled)
        {
            float f = _fillAmount;
            if (f <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == 1) { r = new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height); uv = new Rect(1 - f, 0, f, 1); }
                    else { r = r with { width = r.width * f }; uv = new Rect(0, 0, f, 1); }
                    break;
                case FillMethod.Vertical:
                    if (fillOrigin == 1) { r = r with { height = r.height * f }; uv = new Rect(0, 0, 1, f); }
                    else { r = new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f); uv = new Rect(0, 1 - f, 1, f); }
                    break;
                case FillMethod.Radial360:
                    if (f < 1f)
                    {
                        ref var pie = ref list.Add(UiCommandKind.Pie);
                        pie.Rect = r; pie.Color = c; pie.Texture = sprite; pie.Thickness = f;
                        return;
                    }
                    break;
            }
        }
        if (c.a <= 0f && borderColor.a <= 0f) return;
        float radius = cornerRadius * scale;
        if (shadowColor.a > 0f && c.a > 0f)
        {
            // a faint rim around a darker core reads as a soft edge; the core carries what a faint layer and a darker one over it
            // would give, so the shadow costs one layer of fill
            var sc = shadowColor * tint;
            var o = new Vector2(shadowOffset.X, -shadowOffset.Y) * scale;
            float grow = MathF.Max(1f, 2f * scale);
            float rimAlpha = sc.a * 0.45f, coreAlpha = 1f - (1f - rimAlpha) * (1f - sc.a * 0.7f);
            var inner = new Rect(r.x + o.X, r.y + o.Y, r.width, r.height);
            list.SoftRect(inner, sc.WithAlpha(coreAlpha), MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f), grow, rimAlpha);
        }
        if (sprite is null)
        {
            if (c.a > 0f) list.FillRect(r, c, MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f));
        }
        else
        {
            if (preserveAspect && sprite.height > 0 && r.height > 0)
            {
                float aspect = sprite.width / (float)sprite.height;
                float w = r.width, h = r.height;
                if (w / h > aspect) w = h * aspect; else h = w / aspect;
                r = new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
            }
            ref var cmd = ref list.Add(UiCommandKind.Rect);
            cmd.Rect = r; cmd.Color = c; cmd.Texture = sprite; cmd.Uv = uv; cmd.Radius = radius;
        }
        if (borderColor.a > 0f && borderWidth > 0f)
            list.Outline(r, borderColor * tint, MathF.Max(1f, borderWidth * scale), MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f));
    }
}
