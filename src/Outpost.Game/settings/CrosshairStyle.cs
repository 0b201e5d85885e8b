namespace Outpost.Game.Settings;

/// <summary>Shapes of the crosshair.</summary>
public enum CrosshairStyle
{
    Cross,
    Dot,
    Circle,
    CrossAndDot,
}
