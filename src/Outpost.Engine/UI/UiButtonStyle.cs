namespace Outpost.Engine;

/// <summary>The look of a house button: the main action, an ordinary one, or a destructive one.</summary>
public enum UiButtonStyle
{
    Primary,
    Secondary,
    Danger,
}
