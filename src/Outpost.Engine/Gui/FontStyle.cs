namespace Outpost.Engine;

/// <summary>Weight and slant of GUI text.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
