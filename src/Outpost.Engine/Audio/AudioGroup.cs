namespace Outpost.Engine;

/// <summary>Which volume slider a source answers to.</summary>
public enum AudioGroup
{
    Effects,
    Music,
    Voice,
    Interface,
}
