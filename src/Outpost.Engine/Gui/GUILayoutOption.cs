namespace Outpost.Engine;

/// <summary>A size rule for a GUILayout control: fixed, minimum or maximum width or height, or whether it expands.</summary>
public sealed class GUILayoutOption
{
    /// <summary>Which rule this option sets.</summary>
    public enum Kind
    {
        FixedWidth, FixedHeight, MinWidth, MaxWidth, MinHeight, MaxHeight, ExpandWidth, ExpandHeight,
    }

    public readonly Kind kind;
    public readonly float value;

    internal GUILayoutOption(Kind kind, float value)
    {
        this.kind = kind;
        this.value = value;
    }
}
