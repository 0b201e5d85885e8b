namespace Outpost.Desktop.Scripting;

/// <summary>How scripts find buttons and visible texts; reads the frame's 2D draw list.</summary>
internal static class UiProbe
{
    /// <summary>The centre of the topmost drawn text equal to the label (later commands are drawn on top).</summary>
    public static bool TryFindClickable(string label, out Vector2 screenPoint)
    {
        var list = UiDrawList.Current;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref var c = ref list[i];
            if (c.Kind == UiCommandKind.Text && c.Text is not null && RichText.Strip(c.Text).Trim() == label)
            {
                screenPoint = c.Rect.center;
                return true;
            }
        }
        screenPoint = default;
        return false;
    }

    /// <summary>Texts drawn this frame, without colour tags.</summary>
    public static IEnumerable<string> VisibleTexts()
    {
        var list = UiDrawList.Current;
        var texts = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind == UiCommandKind.Text && !string.IsNullOrEmpty(c.Text) && c.Color.a > 0.01f) texts.Add(RichText.Strip(c.Text));
        }
        return texts;
    }
}
