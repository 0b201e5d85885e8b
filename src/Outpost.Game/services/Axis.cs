namespace Outpost.Game.Services;

/// <summary>An element's own axis to spin about.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
