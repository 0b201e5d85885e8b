namespace Outpost.Engine;

/// <summary>Sees every frame at its two ends: a demo recorder reads the input the host fed, a demo player replaces it.</summary>
public interface IFrameTap
{
    /// <summary>Runs first in a frame, after the host fed its input; answers the frame time the engine uses.</summary>
    float BeforeFrame(float frameSeconds);

    /// <summary>Runs last in a frame, after destroys, scene changes and input ageing.</summary>
    void AfterFrame();
}
