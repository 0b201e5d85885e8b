/*
 * Draws the menu pictures with a Painter, from shapes and formulas instead of image files. Each
 * public picture member passes a key and a drawing function to Cached, which runs the function
 * only when the key has no picture yet. Callers therefore share the same texture object, and a
 * change made to one shows wherever it is used. ButtonFace builds on Icon, while ModeCard and
 * WeaponIcon take colours and shapes from the game's own tables, so later changes there do not
 * reach a picture already stored. Coordinates start at the top left, with y growing downwards.
 */
using System.Collections.Concurrent;

namespace Outpost.Game.Content.Menus;

/// <summary>Every picture of the menus, made in code on first use and kept for the run.</summary>
public static class MenuArt
{
    // shared by every engine of the process; the first picture stored for a key is the one every caller gets
    private static readonly ConcurrentDictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The key must carry every argument that changes the picture, or one call would get another's
    /// drawing. make() runs before GetOrAdd, outside any lock: two threads may both draw, but both
    /// receive the stored texture and the other one is dropped. If make throws, nothing is stored
    /// and the next call tries again.
    /// </summary>
    private static Texture2D Cached(string key, Func<Texture2D> make) =>
        Cache.TryGetValue(key, out var t) ? t : Cache.GetOrAdd(key, make());

    private static readonly Color Ink = Color.white;

    /// <summary>The dark map-table backdrop behind every menu.</summary>
    public static Texture2D Backdrop => Cached("backdrop", () =>
    {
        var p = new Painter(320, 180, "menu-backdrop", Color.black);
        p.VerticalGradient(Color.Hex("#1d2a22"), Color.Hex("#0c120e"));
        // contour lines of a map
        for (int k = 0; k < 9; k++)
        {
            // Radii run from 18 to 154 in steps of 17. The second set of rings uses 0.8 of each,
            // from 14.4 to 123.2.
            float r = 18 + k * 17;
            p.Ring(230, 70, r, 1.2f, new Color(0.55f, 0.75f, 0.5f, 0.10f));
            p.Ring(60, 150, r * 0.8f, 1.2f, new Color(0.55f, 0.75f, 0.5f, 0.07f));
        }
        for (int x = 0; x < 320; x += 32) p.Line(x, 0, x, 180, 0.8f, new Color(1, 1, 1, 0.035f));
        for (int y = 0; y < 180; y += 32) p.Line(0, y, 320, y, 0.8f, new Color(1, 1, 1, 0.035f));
        // vignette
        for (int y = 0; y < 180; y++)
            for (int x = 0; x < 320; x++)
            {
                // Offsets are scaled to about -1..1 on both axes, so the shading follows the
                // picture's shape. The centre stays untouched, the middle of the left edge gets
                // 0.275 black and the top left corner (1 + 1 - 0.45) * 0.5 = 0.775.
                float dx = (x - 160) / 160f, dy = (y - 90) / 90f;
                p.Blend(x, y, Color.black, Mathf.Clamp01((dx * dx + dy * dy - 0.45f) * 0.5f));
            }
        return p.Done();
    });

    /// <summary>The game's emblem: a shield with a star over crossed rifles.</summary>
    public static Texture2D Emblem => Cached("emblem", () =>
    {
        var p = new Painter(128, 128, "emblem", Color.clear);
        var gold = Color.Hex("#e0b04a");
        // The rifles go first, so the shield covers their crossing and leaves only the ends in
        // sight.
        p.Line(18, 104, 110, 24, 7, Color.Hex("#2a2f2a"));
        p.Line(18, 24, 110, 104, 7, Color.Hex("#2a2f2a"));
        Vector2[] shield = [new(64, 8), new(112, 22), new(106, 74), new(64, 120), new(22, 74), new(16, 22)];
        p.Polygon(gold, shield);
        // The same outline drawn smaller, which leaves the gold beneath it showing as a rim.
        Vector2[] inner = [new(64, 16), new(104, 28), new(99, 72), new(64, 110), new(29, 72), new(24, 28)];
        p.Polygon(Color.Hex("#3b4a32"), inner);
        p.Polygon(gold, Star(64, 60, 30, 12));
        return p.Done();
    });

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. The start at
    /// -90 degrees puts a tip at the top: Star(64, 60, 30, 12) begins at (64, 30) and goes on to
    /// about (71, 50.3).
    /// </summary>
    private static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-90f + i * 36f) * Mathf.Deg2Rad, r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>The card picture of mode 1..5: its landscape with an outpost tower.</summary>
    public static Texture2D ModeCard(int mode) => Cached("mode" + mode, () =>
    {
        // Only the lookup is clamped. The scene and the key use the mode as given, so mode 0 takes
        // the first entry's colours but draws the harbour of the default case.
        var m = ModeCatalog.Modes[Math.Clamp(mode - 1, 0, ModeCatalog.Modes.Count - 1)];
        const int W = 320, H = 180;
        var p = new Painter(W, H, "mode-card-" + mode, Color.black);
        p.VerticalGradient(m.SkyTop, m.SkyBottom);
        // A mix a little over halfway from the horizon colour to the ground, used for the desert's
        // rear dunes.
        var far = Color.Lerp(m.SkyBottom, m.Ground, 0.55f);
        switch (mode)
        {
            case 1: // desert: sun and dunes
                p.Disc(240, 62, 26, Color.Hex("#fff2c4"));
                // Layers are painted from back to front, since each fill covers what lies under
                // its line. A larger result is lower on the card: these dunes stay between 102 and
                // 134, the front ones between 132 and 148.
                p.Below(x => 118 + 10 * MathF.Sin(x * 0.03f) + 6 * MathF.Sin(x * 0.071f + 1f), far);
                p.Below(x => 140 + 8 * MathF.Sin(x * 0.022f + 2f), m.Ground);
                break;
            case 2: // snow: jagged peaks with caps
                // The remainder makes a zigzag with peaks at y = 70 for x = 40, 120 and so on, and
                // valleys at 122. The next row is shifted by 40, so its peaks at y = 95 stand in
                // front of those valleys.
                p.Below(x => 70 + MathF.Abs((x % 80) - 40) * 1.3f, Color.Hex("#8aa3bf"));
                p.Below(x => 75 + MathF.Abs(((x + 40) % 80) - 40) * 1.3f + 20, Color.Hex("#b9cadb"));
                p.Below(x => 138 + 5 * MathF.Sin(x * 0.04f), m.Ground);
                break;
            case 3: // night: stars, moon, hills
                // Remainders scatter the stars without a random source, so the sky is the same
                // each time. Star 4 lands at x = 388 % 320 = 68, y = 212 % 100 = 12 with radius 1.
                for (int i = 0; i < 60; i++)
                    p.Disc((i * 97) % W, (i * 53) % 100, (i % 3) * 0.4f + 0.6f, new Color(1, 1, 1, 0.75f));
                p.Disc(70, 45, 16, Color.Hex("#f4f1d8"));
                // A disc in the sky's colour, set off to one side, bites into the moon and leaves
                // a crescent.
                p.Disc(78, 40, 14, m.SkyTop);
                p.Below(x => 120 + 12 * MathF.Sin(x * 0.02f + 0.5f), Color.Hex("#1d2443"));
                p.Below(x => 142 + 6 * MathF.Sin(x * 0.05f), m.Ground);
                break;
            case 4: // jungle: rows of canopy
                p.Below(x => 100 + 8 * MathF.Sin(x * 0.09f) + 5 * MathF.Sin(x * 0.23f), Color.Hex("#4c8a52"));
                p.Below(x => 122 + 9 * MathF.Sin(x * 0.12f + 1f) + 4 * MathF.Sin(x * 0.31f), Color.Hex("#3b7040"));
                p.Below(x => 148 + 4 * MathF.Sin(x * 0.2f), m.Ground);
                break;
            default: // harbour: sea, cranes, crates
                p.Below(_ => 118, Color.Hex("#2f5f8a"));
                for (int i = 0; i < 3; i++)
                {
                    // Masts stand at 30, 120 and 210. Each arm reaches from 10 left of its mast to
                    // 50 right of it, with the cable hanging at 40.
                    float x0 = 30 + i * 90;
                    p.Line(x0, 126, x0, 58, 4, Color.Hex("#d9a441"));
                    p.Line(x0 - 10, 60, x0 + 50, 60, 4, Color.Hex("#d9a441"));
                    p.Line(x0 + 40, 60, x0 + 40, 90, 1.5f, Color.Hex("#333333"));
                }
                p.Below(_ => 140, m.Ground);
                p.Rect(200, 124, 236, 140, Color.Hex("#b5453a"));
                p.Rect(238, 124, 274, 140, Color.Hex("#3a7bb5"));
                // The third crate rests on the other two, across the gap of 2 between them.
                p.Rect(219, 108, 255, 124, Color.Hex("#4f9a4a"));
                break;
        }
        // the outpost: a watchtower on legs with a roof and a flag
        var tower = mode == 3 ? Color.Hex("#05070f") : Color.Hex("#2b2a26");
        p.Line(52, 150, 62, 96, 3, tower);
        p.Line(84, 150, 74, 96, 3, tower);
        p.Line(55, 132, 81, 112, 2, tower);
        p.Line(81, 132, 55, 112, 2, tower);
        p.Rect(54, 84, 82, 98, tower);
        p.Polygon(tower, new(50, 86), new(68, 72), new(86, 86));
        p.Line(68, 72, 68, 52, 1.5f, tower);
        p.Polygon(m.Accent, new(68, 52), new(84, 57), new(68, 62));
        if (mode == 3) p.Disc(66, 91, 3, Color.Hex("#ffd86b"));
        // a soft shade at the bottom for the name written over it
        for (int y = 120; y < H; y++)
            for (int x = 0; x < W; x++) p.Blend(x, y, Color.black, (y - 120) / 60f * 0.55f);
        return p.Done();
    });

    /// <summary>A promoted game's tile picture (by index in the promotion list).</summary>
    public static Texture2D PromoTile(int index) => Cached("promo" + index, () =>
    {
        Color[] tops = [Color.Hex("#7a3b2e"), Color.Hex("#2e5a7a"), Color.Hex("#4a2e7a"), Color.Hex("#2e7a4f")];
        Color[] bottoms = [Color.Hex("#e07a4a"), Color.Hex("#6fb6e0"), Color.Hex("#a884e0"), Color.Hex("#7ae0a0")];
        // Colours repeat every 4 tiles and drawings every 3, so a pairing returns only after 12:
        // tile 4 has the first colours with the rally car. The index must not be negative, since
        // the remainder would be negative too.
        int k = index % tops.Length;
        var p = new Painter(256, 128, "promo-" + index, Color.black);
        p.VerticalGradient(tops[k], bottoms[k]);
        var dark = new Color(0.08f, 0.08f, 0.1f, 0.9f);
        switch (index % 3)
        {
            case 0: // a convoy truck
                p.Below(_ => 104, new Color(0, 0, 0, 0.35f));
                p.RoundRect(120, 52, 210, 96, 4, dark);
                p.RoundRect(210, 66, 240, 96, 6, dark);
                p.Rect(216, 70, 232, 82, new Color(0.7f, 0.85f, 1f, 0.8f));
                foreach (var x in new[] { 140f, 190f, 226f }) { p.Disc(x, 100, 10, dark); p.Disc(x, 100, 4, Color.gray); }
                break;
            case 1: // a rally car over a ridge
                // The ridge climbs from y = 96 at the left edge to 76 near x = 131, then falls
                // away again.
                p.Below(x => 96 - 20 * MathF.Sin(x * 0.012f), new Color(0, 0, 0, 0.35f));
                p.Polygon(dark, new(130, 84), new(150, 64), new(196, 62), new(222, 78), new(232, 90), new(130, 92));
                p.Disc(148, 94, 9, dark); p.Disc(212, 94, 9, dark);
                p.Line(60, 98, 120, 90, 3, new Color(1, 1, 1, 0.4f));
                break;
            default: // a sniper scope over a skyline
                // Blocks are 14 wide and 18 apart. Their heights are 20 plus a remainder, which
                // gives 20, 57 and 44 for the first three.
                for (int i = 0; i < 8; i++) p.Rect(110 + i * 18, 128 - 20 - (i * 37 % 50), 124 + i * 18, 128, new Color(0, 0, 0, 0.4f));
                p.Ring(190, 58, 34, 5, dark);
                p.Line(150, 58, 230, 58, 2, dark);
                p.Line(190, 18, 190, 98, 2, dark);
                p.Disc(190, 58, 3, Color.Hex("#ff4040"));
                break;
        }
        return p.Done();
    });

    /// <summary>A shop weapon's side view (0..7), white on clear: the outline of the same model the hand and the stand show, muzzle to the right.</summary>
    public static Texture2D WeaponIcon(int gun) => Cached("gun" + gun, () =>
    {
        const int w = 160, h = 64;
        var p = new Painter(w, h, "weapon-" + gun, Color.clear);
        // The index is used as it comes, with no clamp, so it must exist in WeaponTable.All.
        var bp = Kit.WeaponTable.All[gun].Model.Blueprint;
        // The scale below is the smaller of two fits, 148 pixels for the length (Z) and 56 for the
        // height (Y), so neither side overflows. A gun 0.25 long counts as 0.45: 148 / 0.45 is
        // about 329 pixels a unit, so it comes out some 82 pixels long if its height allows.
        var (min, max) = bp.Bounds();
        // short guns are not blown up to a rifle's length, so the row reads by size as well as shape
        float scale = MathF.Min((w - 12f) / MathF.Max(max.Z - min.Z, 0.45f), (h - 8f) / (max.Y - min.Y));
        var centre = (min + max) * 0.5f;
        foreach (var part in bp.Parts)
        {
            // Seen from the side, Z becomes x and the X axis is dropped. Y is subtracted because
            // picture rows count downwards.
            var pts = part.Outline().Select(v => new Vector2(w * 0.5f + (v.Z - centre.Z) * scale, h * 0.5f - (v.Y - centre.Y) * scale)).ToList();
            p.Polygon(Ink, [.. Hull(pts)]);
        }
        return p.Done();
    });

    // the convex outline of a part's points (each part is a convex primitive, so its side view is convex too)
    private static List<Vector2> Hull(List<Vector2> pts)
    {
        // Sorting by X, then Y, lets one sweep there and one back trace the whole outline. The
        // list is reordered in place and must hold at least one point, because each sweep ends by
        // removing one.
        pts.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int pass = 0; pass < 2; pass++)
        {
            // Marks where this sweep begins, so the removal below cannot eat into points kept by
            // the sweep before. A cross product of zero also removes a point, which drops
            // duplicates and points on a straight edge: (1, 0) goes from between (0, 0) and (2,
            // 0).
            int start = hull.Count;
            for (int i = 0; i < pts.Count; i++)
            {
                var q = pts[pass == 0 ? i : pts.Count - 1 - i];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], q) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(q);
            }
            // The last point of a sweep is the first of the next, so it is dropped to keep it from
            // appearing twice. The corners of a unit square come out as (0, 0), (1, 0), (1, 1),
            // (0, 1).
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    /// <summary>A small white glyph.</summary>
    public static Texture2D Icon(MenuIcon icon) => Cached("icon-" + icon, () =>
    {
        var p = new Painter(64, 64, "icon-" + icon, Color.clear);
        var c = Ink;
        // There is no default case: an icon added to the enum without a case here gives an empty,
        // clear picture and no error.
        switch (icon)
        {
            case MenuIcon.SoundOn:
            case MenuIcon.SoundOff:
                p.Rect(10, 24, 20, 40, c);
                p.Polygon(c, new(18, 24), new(34, 12), new(34, 52), new(18, 40));
                // Angles start at the right and grow clockwise. An arc that crosses 0 degrees is
                // drawn in two pieces, here 300 to 360 and 0 to 60.
                if (icon == MenuIcon.SoundOn) { p.Ring(34, 32, 10, 3.5f, c, 300, 360); p.Ring(34, 32, 10, 3.5f, c, 0, 60); p.Ring(34, 32, 19, 3.5f, c, 305, 360); p.Ring(34, 32, 19, 3.5f, c, 0, 55); }
                else { p.Line(40, 22, 56, 42, 4, c); p.Line(56, 22, 40, 42, 4, c); }
                break;
            case MenuIcon.Help:
                // The hook ends at 90 degrees, the point (32, 35), which is just where the stem
                // below starts.
                p.Ring(32, 24, 11, 6, c, 160, 360); p.Ring(32, 24, 11, 6, c, 0, 90);
                p.Line(32, 35, 32, 42, 6, c);
                p.Disc(32, 52, 4, c);
                break;
            case MenuIcon.Exit:
                // The gap from 240 to 300 degrees is centred on the top, where the upright bar
                // passes through.
                p.Ring(32, 34, 18, 5, c, 0, 240); p.Ring(32, 34, 18, 5, c, 300, 360);
                p.Line(32, 8, 32, 32, 5, c);
                break;
            case MenuIcon.Reset:
                p.Ring(32, 32, 18, 5, c, 40, 360);
                p.Polygon(c, new(44, 10), new(54, 26), new(38, 28));
                break;
            case MenuIcon.Rate:
                p.Polygon(c, Star(32, 34, 26, 11));
                break;
            case MenuIcon.More:
                // i % 2 picks the column and i / 2 the row, so i = 3 fills (34, 34) to (54, 54).
                for (int i = 0; i < 4; i++) p.RoundRect(10 + (i % 2) * 24, 10 + (i / 2) * 24, 30 + (i % 2) * 24, 30 + (i / 2) * 24, 4, c);
                break;
            case MenuIcon.Privacy:
            case MenuIcon.Consent:
                p.Polygon(c, new(32, 6), new(54, 14), new(52, 36), new(32, 58), new(12, 36), new(10, 14));
                if (icon == MenuIcon.Privacy) { p.RoundRect(24, 28, 40, 42, 2, Color.black.WithAlpha(0.7f)); p.Ring(32, 28, 5, 3, Color.black.WithAlpha(0.7f), 180, 360); }
                else { p.Line(22, 32, 30, 40, 4, Color.black.WithAlpha(0.7f)); p.Line(30, 40, 44, 24, 4, Color.black.WithAlpha(0.7f)); }
                break;
            case MenuIcon.Back:
                p.Line(16, 32, 50, 32, 6, c);
                p.Line(16, 32, 30, 18, 6, c);
                p.Line(16, 32, 30, 46, 6, c);
                break;
            case MenuIcon.Lock:
                p.Ring(32, 26, 11, 5, c, 180, 360);
                p.Line(21, 26, 21, 32, 5, c); p.Line(43, 26, 43, 32, 5, c);
                p.RoundRect(14, 30, 50, 56, 5, c);
                p.Disc(32, 42, 4, Color.black.WithAlpha(0.6f));
                break;
            case MenuIcon.Play:
                p.Polygon(c, new(20, 12), new(52, 32), new(20, 52));
                break;
            case MenuIcon.Close:
                p.Line(16, 16, 48, 48, 6, c);
                p.Line(48, 16, 16, 48, 6, c);
                break;
            case MenuIcon.Coin:
                // The coin brings its own colours, unlike the white glyphs, so a tint would shift
                // them.
                p.Disc(32, 32, 26, Color.Hex("#c58a1c"));
                p.Disc(32, 32, 21, Color.Hex("#f5c542"));
                p.Polygon(Color.Hex("#c58a1c"), Star(32, 33, 13, 5.5f));
                break;
            case MenuIcon.Settings:
                // a gear: eight teeth round a ring
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    // Teeth start at radius 14, inside the disc of 18 drawn next, so no gap shows
                    // at their roots.
                    p.Line(32 + MathF.Cos(a) * 14, 32 + MathF.Sin(a) * 14, 32 + MathF.Cos(a) * 25, 32 + MathF.Sin(a) * 25, 8, c);
                }
                p.Disc(32, 32, 18, c);
                p.Disc(32, 32, 8, Color.black.WithAlpha(0.7f));
                break;
            case MenuIcon.Video:
                p.RoundRect(6, 14, 44, 50, 6, c);
                p.Polygon(c, new(42, 32), new(58, 18), new(58, 46));
                p.Polygon(Color.black.WithAlpha(0.7f), new(20, 22), new(34, 32), new(20, 42));
                break;
        }
        return p.Done();
    });

    /// <summary>A whole round-cornered button face with a glyph on it (the sound switch's on and off pictures).</summary>
    public static Texture2D ButtonFace(MenuIcon icon) => Cached("face-" + icon, () =>
    {
        var p = new Painter(96, 96, "face-" + icon, Color.clear);
        p.RoundRect(1, 1, 95, 95, 16, new Color(1f, 1f, 1f, 0.25f));
        // Lies 2 pixels inside the first shape, which stays visible as a pale rim. Sound off gets
        // a red face, any other icon a green one.
        p.RoundRect(3, 3, 93, 93, 14, icon == MenuIcon.SoundOff ? Color.Hex("#5a2320") : Color.Hex("#2b3a2a"));
        var glyph = Icon(icon);
        for (int y = 0; y < glyph.height; y++)
            for (int x = 0; x < glyph.width; x++)
            {
                // Pixels are stored row by row, so x = 5, y = 2 is entry 2 * 64 + 5 = 133. The
                // shift of 16 centres the 64-pixel glyph on the 96-pixel face and must change if
                // either size does.
                var c = Texture2D.Unpack(glyph.pixels[y * glyph.width + x]);
                p.Blend(x + 16, y + 16, c, 1f);
            }
        return p.Done();
    });

    /// <summary>Forgets the pictures (tests that count allocations start clean).</summary>
    internal static void Clear() => Cache.Clear();
}
