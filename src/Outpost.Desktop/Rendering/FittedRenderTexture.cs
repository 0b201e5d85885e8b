using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>A render texture of the size last asked for: made at the first ask, and again whenever the size changes.</summary>
internal sealed class FittedRenderTexture : IDisposable
{
    private RenderTexture2D _value;
    private bool _made;

    public RenderTexture2D Value => _value;

    /// <summary>Makes it <paramref name="width"/> x <paramref name="height"/>; true when it was made (again), with no pixels kept.</summary>
    public bool Fit(int width, int height)
    {
        if (_made && _value.Texture.Width == width && _value.Texture.Height == height) return false;
        if (_made) Rl.UnloadRenderTexture(_value);
        _value = Rl.LoadRenderTexture(width, height);
        _made = true;
        return true;
    }

    public void Dispose()
    {
        if (_made) Rl.UnloadRenderTexture(_value);
        _made = false;
    }
}
