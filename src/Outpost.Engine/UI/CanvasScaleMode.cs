namespace Outpost.Engine;

/// <summary>How a canvas turns window pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scales from the reference resolution, blending width and height by matchWidthOrHeight.</summary>
    ScaleWithScreenSize,
    /// <summary>One canvas unit is <see cref="Canvas.constantScale"/> pixels.</summary>
    ConstantPixelSize,
}
