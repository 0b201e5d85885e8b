namespace Outpost.Game.Menus;

/// <summary>Keeps a horizontal field of view on the camera it sits on, so a narrower window shows the same width of the stage.</summary>
public sealed class StageCamera : Component
{
    /// <summary>Degrees seen across the window.</summary>
    public float horizontalFieldOfView = 50f;

    /// <summary>Narrowest vertical field of view, for wide windows.</summary>
    public float minimumFieldOfView = 34f;

    private Camera? _camera;

    public override void Awake() => _camera = GetComponent<Camera>();

    public override void LateUpdate()
    {
        if (_camera is null) return;
        float half = horizontalFieldOfView * 0.5f * Mathf.Deg2Rad;
        float vertical = 2f * MathF.Atan(MathF.Tan(half) / MathF.Max(0.1f, _camera.aspect)) * Mathf.Rad2Deg;
        _camera.fieldOfView = MathF.Max(minimumFieldOfView, vertical);
    }
}
