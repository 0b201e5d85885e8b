/*
 * Checks where UI elements end up in the window and what is drawn for them. A test builds a small
 * tree, runs a frame to lay it out and fill the draw list, then compares screen rectangles or draw
 * commands with numbers worked out by hand. Layout values are in canvas units with y upwards,
 * while ScreenRect is in window pixels with y downwards from the top. Unless a test sets another
 * size, the window is 1280 x 720, where one unit is one pixel.
 */
namespace Outpost.Engine.Tests.UI;

public class LayoutTests : UiTestBase
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1024, 768, 0.92376f)]   // 2^((log2 0.8 + log2 1.0667) / 2)
    [InlineData(2560, 720, 1.41421f)]   // wide window: half of the width's doubling
    public void Canvas_scale_blends_width_and_height(int w, int h, float expected)
    {
        // The expected factor equals the square root of (w / 1280) * (h / 720). For 1024 x 768
        // that is the root of 0.8 * 1.0667, or 0.92376; when both ratios agree, as at 1920 x 1080,
        // it is simply that ratio.
        Screen.SetSize(w, h);
        var c = UiBuilder.Canvas("c");
        Assert.Equal(expected, c.scaleFactor, 4);
        // The canvas is as many units wide as the window divided by the scale: 2560 / 1.41421 is
        // about 1810.
        Assert.Equal(w / expected, c.size.X, 0);
    }

    [Fact]
    public void Match_width_or_height_picks_one_axis()
    {
        Screen.SetSize(1024, 768);
        var c = UiBuilder.Canvas("c");
        // 0 takes the width ratio, 1024 / 1280 = 0.8, and 1 the height ratio. No frame runs in
        // between, so the factor must follow the setting at once.
        c.matchWidthOrHeight = 0f;
        Assert.Equal(0.8f, c.scaleFactor, 4);
        c.matchWidthOrHeight = 1f;
        Assert.Equal(768f / 720f, c.scaleFactor, 4);
    }

    [Fact]
    public void Constant_pixel_size_canvas_ignores_the_window_size()
    {
        Screen.SetSize(1920, 1080);
        var c = UiBuilder.Canvas("c");
        c.scaleMode = CanvasScaleMode.ConstantPixelSize;
        c.constantScale = 2f;
        var rt = UiBuilder.Rect(c.transform, "r", UiBuilder.BottomLeft, new Vector2(10, 10), new Vector2(50, 20));
        Frame();
        // Two pixels a unit: 20 px in from the left and bottom, 100 x 40 in size. The top edge is
        // therefore 1080 - 20 - 40 = 1020.
        Assert.Equal(new Rect(20, 1080 - 60, 100, 40), rt.ScreenRect);
    }

    [Fact]
    public void Nested_canvas_is_laid_out_inside_its_parent_and_drawn_once()
    {
        var c = UiBuilder.Canvas("outer");
        var box = UiBuilder.Panel(c.transform, "box", Color.red, UiBuilder.TopLeft, new Vector2(100, -100), new Vector2(200, 200), 0);
        // With shadow and border clear, the box adds nothing but its own fill.
        box.shadowColor = Color.clear;
        box.borderColor = Color.clear;
        var inner = UiBuilder.Create(box.transform, "inner").Stretch();
        // A high sorting order on the inner canvas must not make it a second root, which would
        // draw its children again.
        inner.gameObject.AddComponent<Canvas>().sortingOrder = 99;
        var dot = UiBuilder.Panel(inner.transform, "dot", Color.blue, UiBuilder.BottomLeft, Vector2.Zero, new Vector2(10, 10), 0);
        Frame();
        // The box spans y 100 to 300 in the window. The dot sits in its bottom left corner and is
        // 10 high, so its top is at 290.
        Assert.Equal(new Rect(100, 290, 10, 10), dot.rectTransform.ScreenRect);
        Assert.Single(Fills(), f => f.Color == Color.blue);
    }

    [Theory]
    // anchor top-right, pivot top-right, 20 units in from the corner, 200 x 100
    [InlineData(1280, 720, 1060f, 20f, 200f, 100f)]
    [InlineData(1920, 1080, 1590f, 30f, 300f, 150f)]
    public void Corner_anchored_rect_follows_the_window(int w, int h, float x, float y, float rw, float rh)
    {
        Screen.SetSize(w, h);
        var c = UiBuilder.Canvas("c");
        // The margin and the size both scale. At 1920 x 1080 the factor is 1.5, so x = 1920 - 30 -
        // 300 = 1590; at 1280 x 720 it is 1280 - 20 - 200 = 1060.
        var rt = UiBuilder.Rect(c.transform, "r", UiBuilder.TopRight, new Vector2(-20, -20), new Vector2(200, 100));
        Frame();
        var r = rt.ScreenRect;
        Assert.Equal(x, r.x, 3);
        Assert.Equal(y, r.y, 3);
        Assert.Equal(rw, r.width, 3);
        Assert.Equal(rh, r.height, 3);
    }

    [Fact]
    public void Stretched_rect_keeps_margins_at_1024x768()
    {
        Screen.SetSize(1024, 768);
        var c = UiBuilder.Canvas("c");
        var s = c.scaleFactor;
        var rt = UiBuilder.Create(c.transform, "r").Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Frame();
        var r = rt.ScreenRect;
        Assert.Equal(10 * s, r.x, 3);
        Assert.Equal(40 * s, r.y, 3);
        // Left and right margins add up to 40 units, top and bottom to 60, and each is scaled
        // before it is taken from the window.
        Assert.Equal(1024 - 40 * s, r.width, 3);
        Assert.Equal(768 - 60 * s, r.height, 3);
        // The local rect is measured in units from the pivot, which is in the middle here, so its
        // corner lies half the size to the left and below.
        Assert.Equal(new Vector2(-0.5f * r.width / s, -0.5f * r.height / s), rt.rect.position, new Vec2Comparer());
    }

    [Fact]
    public void Child_anchors_are_relative_to_the_parent_and_pivot_moves_the_box()
    {
        var c = UiBuilder.Canvas("c");
        var parent = UiBuilder.Rect(c.transform, "p", UiBuilder.BottomLeft, new Vector2(100, 100), new Vector2(400, 200));
        var child = UiBuilder.Create(parent.transform, "k");
        // The anchors span the right half of the parent, 200 units wide and its full height of
        // 200. The size delta of -20 leaves a width of 180, and with the pivot at the lower left
        // the box starts 5 units right of the anchor: 100 + 200 + 5 = 305.
        child.anchorMin = new Vector2(0.5f, 0f);
        child.anchorMax = new Vector2(1f, 1f);
        child.pivot = new Vector2(0f, 0f);
        child.sizeDelta = new Vector2(-20, 0);
        child.anchoredPosition = new Vector2(5, 0);
        Frame();
        // parent: x 100..500, window y 420..620; child: from its parent's middle, 180 wide
        Assert.Equal(new Rect(305, 420, 180, 200), child.ScreenRect);
    }

    [Fact]
    public void Local_position_and_scale_offset_the_rect()
    {
        var c = UiBuilder.Canvas("c");
        var rt = UiBuilder.Rect(c.transform, "r", UiBuilder.Center, Vector2.Zero, new Vector2(100, 100));
        rt.transform.localPosition = new Vector3(-200, 0, 0);
        rt.transform.localScale = new Vector3(2, 2, 1);
        Frame();
        // The centre moves from x 640 to 440, and the doubled size of 200 spreads evenly around
        // it: 440 - 100 = 340 across and 360 - 100 = 260 down.
        Assert.Equal(new Rect(340, 260, 200, 200), rt.ScreenRect);
    }

    [Fact]
    public void A_turn_about_z_spins_the_drawing_of_the_element_and_its_children()
    {
        var c = UiBuilder.Canvas("c");
        var icon = UiBuilder.Picture(c.transform, "spinner", null, UiBuilder.Center, Vector2.Zero, new Vector2(64, 64), Color.white);
        icon.transform.localEulerAngles = new Vector3(0, 0, 30);   // anticlockwise on screen
        var dot = UiBuilder.Picture(icon.transform, "dot", null, UiBuilder.Center, Vector2.Zero, new Vector2(8, 8), Color.red);
        dot.transform.localEulerAngles = new Vector3(0, 0, 15);
        Frame();
        var fills = Fills().ToList();
        // A positive turn is anticlockwise, while draw commands count clockwise, hence the minus
        // sign. The child adds its parent's turn to its own: 30 + 15 = 45.
        Assert.Equal(-30f, fills[0].Rotation, 2);
        Assert.Equal(-45f, fills[1].Rotation, 2);
        // The turn affects the drawing alone; the screen rectangle stays the upright one, from 640
        // - 32 and 360 - 32.
        Assert.Equal(new Rect(608, 328, 64, 64), icon.rectTransform.ScreenRect);
    }

    [Fact]
    public void Vertical_layout_stacks_children_from_the_top_with_spacing_and_padding()
    {
        var c = UiBuilder.Canvas("c");
        var col = UiBuilder.Column(c.transform, "col", UiBuilder.TopLeft, Vector2.Zero, new Vector2(300, 600), spacing: 10);
        col.padding = new RectOffset(5, 5, 20, 0);
        col.childAlignment = TextAnchor.UpperLeft;
        var a = UiBuilder.Create(col.transform, "a"); a.sizeDelta = new Vector2(50, 40);
        // Sits between a and b on purpose: if an inactive child were counted, another spacing of
        // 10 would push b down.
        var hidden = UiBuilder.Create(col.transform, "h"); hidden.gameObject.SetActive(false);
        var b = UiBuilder.Create(col.transform, "b"); b.sizeDelta = new Vector2(50, 60);
        var ignored = UiBuilder.Create(col.transform, "i");
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        Frame();
        // The width of 50 is overridden: children fill the column less its side padding, 300 - 5 -
        // 5 = 290. Heights are kept, so b starts at 20 + 40 + 10 = 70.
        Assert.Equal(new Rect(5, 20, 290, 40), a.ScreenRect);
        Assert.Equal(new Rect(5, 70, 290, 60), b.ScreenRect);
    }

    [Fact]
    public void Horizontal_layout_places_children_left_to_right_centred()
    {
        var c = UiBuilder.Canvas("c");
        var row = UiBuilder.Row(c.transform, "row", UiBuilder.TopLeft, Vector2.Zero, new Vector2(400, 100), spacing: 20);
        var a = UiBuilder.Create(row.transform, "a"); a.sizeDelta = new Vector2(100, 10);
        var b = UiBuilder.Create(row.transform, "b"); b.sizeDelta = new Vector2(60, 10);
        Frame();
        // 180 of 400 used: 110 spare on each side; heights are the row's
        Assert.Equal(new Rect(110, 0, 100, 100), a.ScreenRect);
        // Starts after the spare 110, the width of a and one spacing: 110 + 100 + 20 = 230.
        Assert.Equal(new Rect(230, 0, 60, 100), b.ScreenRect);
    }

    [Fact]
    public void Flexible_children_share_the_spare_room_by_weight()
    {
        var c = UiBuilder.Canvas("c");
        var row = UiBuilder.Row(c.transform, "row", UiBuilder.TopLeft, Vector2.Zero, new Vector2(400, 50), spacing: 0);
        var a = UiBuilder.Create(row.transform, "a"); a.sizeDelta = new Vector2(100, 10);
        var b = UiBuilder.Create(row.transform, "b"); b.sizeDelta = new Vector2(0, 10);
        var d = UiBuilder.Create(row.transform, "d"); d.sizeDelta = new Vector2(0, 10);
        // The row has 400 - 100 = 300 to spare. Weights 1 and 2 split it into 100 and 200, so d
        // starts at 200.
        b.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
        d.gameObject.AddComponent<LayoutElement>().flexibleWidth = 2;
        Frame();
        Assert.Equal(new Rect(0, 0, 100, 50), a.ScreenRect);
        Assert.Equal(new Rect(100, 0, 100, 50), b.ScreenRect);
        Assert.Equal(new Rect(200, 0, 200, 50), d.ScreenRect);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 3)]          // 3 cells of 100 + 10 fit in 330
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, 2)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, 3)]     // 5 cells in 2 rows need 3 columns
    public void Grid_fills_rows_from_the_top_left(GridLayoutGroup.Constraint constraint, int count, int columns)
    {
        var c = UiBuilder.Canvas("c");
        var g = UiBuilder.Grid(c.transform, "g", UiBuilder.TopLeft, Vector2.Zero, new Vector2(330, 400), new Vector2(100, 50), new Vector2(10, 5));
        g.childAlignment = TextAnchor.UpperLeft;
        g.constraint = constraint;
        g.constraintCount = count;
        var cells = Enumerable.Range(0, 5).Select(i => UiBuilder.Create(g.transform, "c" + i)).ToArray();
        Frame();
        // One step is a cell plus its spacing, 110 across and 55 down. With three columns the last
        // cell, i = 4, is in column 1 of row 1, at (110, 55). The row constraint changes the
        // number of columns, not the order of filling.
        for (int i = 0; i < 5; i++)
            Assert.Equal(new Rect(i % columns * 110, i / columns * 55, 100, 50), cells[i].ScreenRect);
    }

    [Fact]
    public void Content_size_fitter_grows_with_its_column()
    {
        var c = UiBuilder.Canvas("c");
        var sr = UiBuilder.ScrollArea(c.transform, "s", UiBuilder.Center, Vector2.Zero, new Vector2(300, 200));
        var col = sr.content!.gameObject.AddComponent<VerticalLayoutGroup>();
        col.spacing = 10;
        for (int i = 0; i < 6; i++) UiBuilder.Create(sr.content.transform, "row" + i).sizeDelta = new Vector2(0, 50);
        Frame();
        // Six rows and five gaps make 350 units, more than the 200 of the scroll area, so the
        // height must come from the content and not from the area around it.
        Assert.Equal(6 * 50 + 5 * 10, sr.content.CanvasRect.height, 3);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_creation_and_children_after_parents()
    {
        // Made first but with the higher order, so creation order alone would give the wrong
        // sequence.
        var top = UiBuilder.Canvas("top", 5);
        UiBuilder.Panel(top.transform, "T", Color.red);
        var low = UiBuilder.Canvas("low", 0);
        var p = UiBuilder.Panel(low.transform, "L", Color.green);
        UiBuilder.Panel(p.transform, "L2", Color.blue);
        Frame();
        var colors = Commands().Where(k => k.Kind == UiCommandKind.Rect).Select(k => k.Color).ToArray();
        Assert.Equal(new[] { Color.green, Color.blue, Color.red }, colors);
    }

    [Fact]
    public void A_cards_soft_shadow_is_one_layer_under_its_body_with_a_fainter_rim()
    {
        var c = UiBuilder.Canvas("c");
        var card = UiBuilder.Panel(c.transform, "card", UiTheme.PanelColor, UiBuilder.Center, Vector2.Zero, new Vector2(300, 120));
        Frame();
        var drawn = Commands().ToList();
        int body = drawn.FindIndex(k => k.Kind == UiCommandKind.Rect && k.Color == UiTheme.PanelColor);
        // FindIndex gives -1 when no body was drawn, so this check covers a missing body as well
        // as a missing shadow.
        Assert.True(body > 0, "the body is drawn after its shadow");
        var shadows = drawn.Take(body).Where(k => k.Kind == UiCommandKind.Rect).ToList();
        var shadow = Assert.Single(shadows);
        var r = drawn[body].Rect;
        // the same shape as the body, fallen below it, with rounding and a rim of at least a pixel
        Assert.Equal((r.x, r.width, r.height, drawn[body].Radius), (shadow.Rect.x, shadow.Rect.width, shadow.Rect.height, shadow.Radius));
        Assert.True(shadow.Rect.y > r.y, "the shadow falls below the card");
        Assert.True(shadow.Thickness >= 1f, "a soft rim");
        // darker inside than at its rim, and no darker than the shadow colour laid twice
        float s = UiTheme.ShadowColor.a;
        Assert.InRange(shadow.RimAlpha, 0.01f, shadow.Color.a - 0.01f);
        // Two layers of opacity s on top of each other cover 1 - (1 - s)². With s = 0.3, for
        // example, the upper limit is 0.51.
        Assert.InRange(shadow.Color.a, s, 1f - (1f - s) * (1f - s));

        // A clear shadow must leave out its command altogether, not draw an invisible rectangle.
        card.shadowColor = Color.clear;
        Frame();
        Assert.Single(Commands(), k => k.Kind == UiCommandKind.Rect);
    }

    [Fact]
    public void Draw_list_is_rebuilt_each_frame_and_hidden_objects_are_not_drawn()
    {
        var c = UiBuilder.Canvas("c");
        var p = UiBuilder.Panel(c.transform, "p", Color.red);
        Frame();
        // After a second frame there would be two rectangles if the list were added to and not
        // rebuilt.
        Frame();
        Assert.Single(Commands(), k => k.Kind == UiCommandKind.Rect);
        p.gameObject.SetActive(false);
        Frame();
        Assert.DoesNotContain(Commands(), k => k.Kind == UiCommandKind.Rect);
    }

    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 0, 0.3f, 400f, 100f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0, 0.3f, 120f, 100f)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0, 0.25f, 400f, 25f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0, 1.75f, 400f, 100f)]   // limited to 1
    public void Filled_image_draws_its_share(ImageType type, FillMethod method, int origin, float amount, float w, float h)
    {
        var c = UiBuilder.Canvas("c");
        var img = UiBuilder.Panel(c.transform, "bar", Color.white, UiBuilder.BottomLeft, Vector2.Zero, new Vector2(400, 100), 0);
        // The amount counts for the filled type alone: 0.3 of 400 is 120 wide, while the simple
        // image keeps its 400. A vertical fill of 0.25 takes 25 of the 100 in height.
        img.type = type; img.fillMethod = method; img.fillOrigin = origin; img.fillAmount = amount;
        Frame();
        var r = Fills().First().Rect;
        Assert.Equal(w, r.width, 3);
        Assert.Equal(h, r.height, 3);
        // For the vertical fill this shows which end is cut: the lower edge stays on the window's
        // bottom and the top comes down.
        Assert.Equal(720f, r.yMax, 3);   // bottom-anchored and growing from the bottom
    }

    [Fact]
    public void Negative_fill_draws_nothing_and_radial_fill_asks_for_a_pie()
    {
        var c = UiBuilder.Canvas("c");
        var img = UiBuilder.Panel(c.transform, "bar", Color.white);
        img.type = ImageType.Filled;
        img.fillAmount = -0.1f;
        Frame();
        // An amount below zero counts as empty, and then no command is issued at all.
        Assert.Empty(Commands());
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = 0.4f;
        Frame();
        var pie = Assert.Single(Commands());
        Assert.Equal(UiCommandKind.Pie, pie.Kind);
        // A pie command carries the filled share in Thickness, so here that field is not a width
        // in pixels.
        Assert.Equal(0.4f, pie.Thickness);
    }

    [Fact]
    public void Text_is_scaled_tinted_by_group_alpha_and_listed_as_visible()
    {
        Screen.SetSize(1920, 1080);
        var c = UiBuilder.Canvas("c");
        var g = c.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0.5f;
        UiBuilder.Label(c.transform, "<color=#37e801>FPS</color> 60", fontSize: 20);
        Frame();
        var t = Assert.Single(Commands(), k => k.Kind == UiCommandKind.Text);
        // 20 units at a scale of 1.5 are 30 pixels.
        Assert.Equal(30f, t.FontSize);
        Assert.Equal(0.5f, t.Color.a, 3);
        // The draw command keeps the colour tags, as they are needed for drawing, while the
        // visible texts are listed without them.
        Assert.Equal("<color=#37e801>FPS</color> 60", t.Text);
        Assert.Contains("FPS 60", UiQuery.VisibleTexts());
        // A group alpha of 0 makes the text count as not visible, although its object is still
        // active.
        g.alpha = 0f;
        Frame();
        Assert.DoesNotContain("FPS 60", UiQuery.VisibleTexts());
    }

    [Fact]
    public void Best_fit_shrinks_long_text_into_its_box()
    {
        var c = UiBuilder.Canvas("c");
        var t = UiBuilder.Label(c.transform, "A rather long line of text", UiBuilder.Center, Vector2.Zero, new Vector2(200, 40));
        t.bestFit = true;
        // Without wrapping the text has to fit on one line, so a smaller size is the one way to
        // get within 200 units.
        t.wrap = false;
        t.resizeTextMaxSize = 40;
        Frame();
        // A range and not one number, since the width of the letters depends on the font
        // measurement in use.
        Assert.InRange(t.ShownFontSize, 10, 16);
        Assert.True(TextMetrics.Measure(t.text, t.ShownFontSize).X <= 200);
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 17f)]
    public void Best_fit_measures_bold_text_in_the_bold_face(bool bold, float shown)
    {
        // a face of 0.5 em per letter: ten letters at 20 px fill the 100-unit box exactly in regular
        var before = TextMetrics.Backend;
        TextMetrics.Backend = (s, px) => new Vector2(s.Length * px * 0.5f, px * 1.15f);
        try
        {
            var c = UiBuilder.Canvas("c");
            var t = UiBuilder.Label(c.transform, "ABCDEFGHIJ", UiBuilder.BottomLeft, Vector2.Zero, new Vector2(100, 40));
            t.bestFit = true;
            t.wrap = false;
            t.bold = bold;
            t.resizeTextMaxSize = 20;
            Frame();
            // Ten letters at 20 px are 10 * 20 * 0.5 = 100 wide, an exact fit in regular. At 17 px
            // they are 85, which leaves room for the wider bold face.
            Assert.Equal(shown, t.ShownFontSize);
            Assert.True(TextMetrics.Measure(t.text, t.ShownFontSize, bold).X <= 100f);
        }
        finally { TextMetrics.Backend = before; }
    }

    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal within 0.01 must not differ in hash code, so all of them
        /// share one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
