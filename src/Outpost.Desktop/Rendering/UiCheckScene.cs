namespace Outpost.Desktop.Rendering;

/// <summary>A diagnostic 2D screen for the kept picture (<c>--scene UiCheck</c>): a backdrop, panels and text that hold still, and parts that change in
/// place every frame by the frame count (a sliding card under a later panel, a filling bar, a counter, a list scrolling in a clip, a spinning
/// icon, a growing pie, a fading rim, a picture repainted in place), so a run's last picture depends only on its frame count.</summary>
/// <remarks><c>UiCheckWhole</c> is the same screen under an invisible full-screen rectangle whose colour changes every frame: each frame then
/// changes everywhere and is drawn whole into the kept picture, the picture a region redraw must match. <c>UiCheckOver</c> is the screen without its
/// backdrop, holding still over a still 3D view, laid over it from the kept see-through picture; <c>UiCheckOverWhole</c> changes everywhere every
/// frame, so it is drawn straight over the view, the picture the laid-over one must match.</remarks>
public static class UiCheckScene
{
    public const string Name = "UiCheck";
    public const string WholeName = "UiCheckWhole";
    public const string OverName = "UiCheckOver";
    public const string OverWholeName = "UiCheckOverWhole";

    public static void Register()
    {
        SceneManager.Register(Name, () => Build(whole: false));
        SceneManager.Register(WholeName, () => Build(whole: true));
        SceneManager.Register(OverName, () => Build(whole: false, over: true));
        SceneManager.Register(OverWholeName, () => Build(whole: true, over: true));
    }

    private static void Build(bool whole, bool over = false)
    {
        RenderSettings.drawWorld = over;
        if (over)
        {
            // a still view: sky without clouds (they drift with the clock) over a lit block
            RenderSettings.cloudCover = 0f;
            RenderSettings.skyColor = new Color(0.33f, 0.52f, 0.82f);
            RenderSettings.horizonColor = new Color(0.78f, 0.82f, 0.86f);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 2f, -8f);
            var block = new GameObject("Block").AddComponent<MeshRenderer>();
            (block.shape, block.color) = (PrimitiveType.Cube, new Color(0.7f, 0.45f, 0.3f));
            block.transform.position = new Vector3(0f, 1f, 0f);
            block.transform.localScale = new Vector3(4f, 2f, 2f);
        }
        var painter = new GameObject("UiCheck").AddComponent<Painter>();
        painter.whole = whole;
        painter.over = over;
    }

    private sealed class Painter : Component
    {
        public bool whole, over;

        private static readonly string[] Counts = Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        private readonly Texture2D _backdrop = Backdrop();
        private readonly Texture2D _tile = new(8, 8, "check tile") { smooth = false };
        private int _painted = -1;

        public override void OnGUI()
        {
            var list = UiDrawList.Current;
            // over the view the screen holds still (only a layer that holds still is kept), but for the whole variant's rectangle
            int frame = Time.frameCount, f = over ? 30 : frame;
            float w = Screen.width, h = Screen.height;
            if (!over) list.Picture(new Rect(0, 0, w, h), _backdrop, Color.white, new Rect(0, 0, 1, 1));
            list.SoftRect(new Rect(60, 60, 360, 220), new Color(0.1f, 0.12f, 0.15f, 0.85f), 14f, 6f, 0.3f);
            list.Text(new Rect(80, 70, 320, 40), "Kept picture", 30, Color.white, TextAnchor.MiddleLeft, bold: true);
            list.Text(new Rect(80, 112, 320, 150), "A paragraph that holds still and wraps over several lines, with <color=#f0b030>a coloured run</color> in it.",
                20, new Color(0.85f, 0.86f, 0.88f), TextAnchor.UpperLeft, wrap: true);

            // a card sliding across the screen, passing over the paragraph's panel and under the panel drawn after it
            float x = 40f + f * 9 % 900;
            list.SoftRect(new Rect(x, 200, 220, 120), new Color(0.85f, 0.45f, 0.12f, 0.9f), 12f, 4f, 0.35f);
            list.Text(new Rect(x, 200, 220, 120), "Moving", 28, Color.white, bold: true);
            list.FillRect(new Rect(500, 180, 300, 180), new Color(0.2f, 0.3f, 0.45f, 0.7f), 10f);
            list.Outline(new Rect(500, 180, 300, 180), new Color(1f, 1f, 1f, 0.6f), 2f, 10f);

            // a bar filling and a counter that changes its width
            list.FillRect(new Rect(80, 600, 440, 14), new Color(0f, 0f, 0f, 0.5f));
            list.FillRect(new Rect(80, 600, 440f * (f % 97) / 96f, 14), new Color(0.95f, 0.64f, 0.22f));
            list.Text(new Rect(540, 590, 120, 34), Counts[f * 37 % Counts.Length], 26, Color.white, TextAnchor.MiddleLeft);

            // a list scrolling inside a clip
            var clip = new Rect(880, 60, 300, 260);
            list.FillRect(clip, new Color(0.05f, 0.06f, 0.08f, 0.8f));
            list.PushClip(clip);
            float scroll = f * 4 % 200;
            for (int i = 0; i < 8; i++)
            {
                var row = new Rect(890, 70 + i * 56 - scroll, 280, 48);
                list.FillRect(row, i % 2 == 0 ? new Color(0.3f, 0.35f, 0.4f) : new Color(0.25f, 0.28f, 0.32f), 6f);
                list.Text(row, Counts[i + 1], 22, Color.white);
            }
            list.PopClip();

            // a spinning icon, a growing pie, a ring going up and down, a rim that fades
            ref var spin = ref list.Add(UiCommandKind.Rect);
            (spin.Rect, spin.Color, spin.Rotation) = (new Rect(700, 480, 80, 80), new Color(0.4f, 0.8f, 0.5f), f * 7 % 360);
            ref var pie = ref list.Add(UiCommandKind.Pie);
            (pie.Rect, pie.Color, pie.Thickness) = (new Rect(840, 460, 120, 120), new Color(0.9f, 0.3f, 0.3f, 0.8f), f % 50 / 49f);
            list.Ring(new Rect(1020, 420 + f * 3 % 160, 90, 90), new Color(1f, 1f, 1f, 0.9f), 6f);
            list.SoftRect(new Rect(1000, 620, 220, 60), new Color(0.15f, 0.2f, 0.25f, 0.9f), 8f, 8f, 0.1f + f % 20 * 0.03f);

            // a picture repainted in place every few frames
            int paint = f / 5;
            if (paint != _painted)
            {
                _painted = paint;
                for (int y = 0; y < _tile.height; y++)
                    for (int xx = 0; xx < _tile.width; xx++)
                        _tile.SetPixel(xx, y, ((xx + y + paint) & 3) == 0 ? Color.white : new Color(0.2f, 0.25f, 0.6f));
                _tile.Apply();
            }
            list.Picture(new Rect(320, 420, 120, 120), _tile, Color.white, new Rect(0, 0, 1, 1));

            // the same picture changed everywhere every frame: each frame is drawn whole, into the same kind of target
            if (whole) list.FillRect(new Rect(0, 0, w, h), new Color(frame % 2, 0f, 0f, 0f));
        }

        private static Texture2D Backdrop()
        {
            var t = new Texture2D(64, 36, "check backdrop");
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                    t.SetPixel(x, y, new Color(0.12f + x * 0.004f, 0.16f + y * 0.006f, 0.14f + (x + y) % 7 * 0.01f));
            t.Apply();
            return t;
        }
    }
}
