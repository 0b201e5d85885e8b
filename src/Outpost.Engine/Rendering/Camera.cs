using System.Numerics;

namespace Outpost.Engine;

/// <summary>A perspective camera; the main one (tag "MainCamera") is drawn to the window.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Viewport rectangle in 0..1 of the window (x, y from the top left, width, height).</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera).</summary>
    public static Camera? main
    {
        get
        {
            Camera? any = null;
            foreach (var c in Engine.Current.rendering.cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                any ??= c;
            }
            return any;
        }
    }

    public static IReadOnlyList<Camera> allCameras => Engine.Current.rendering.cameras;

    public override void OnEnable() => engine.rendering.cameras.Add(this);
    public override void OnDisable() => engine.rendering.cameras.Remove(this);

    public float aspect => Screen.height > 0 ? Screen.width * rect.width / (Screen.height * rect.height) : 16f / 9f;

    /// <summary>World point to window pixels (x right, y down) and depth along the view; z &lt; 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformDirection(world - transform.position);
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float ndcX = local.X * f / (aspect * local.Z);
        float ndcY = local.Y * f / local.Z;
        float w = Screen.width * rect.width, h = Screen.height * rect.height;
        return new Vector3(Screen.width * rect.x + (ndcX * 0.5f + 0.5f) * w, Screen.height * rect.y + (0.5f - ndcY * 0.5f) * h, local.Z);
    }

    /// <summary>A ray from the camera through a window pixel (x right, y down).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float w = Screen.width * rect.width, h = Screen.height * rect.height;
        float ndcX = ((pixel.X - Screen.width * rect.x) / w - 0.5f) * 2f;
        float ndcY = (0.5f - (pixel.Y - Screen.height * rect.y) / h) * 2f;
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = new Vector3(ndcX * t * aspect, ndcY * t, 1f);
        return new Ray(transform.position, Vec3.Normalize(transform.TransformDirection(dir)));
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(new Vector2(viewport.X * Screen.width, (1f - viewport.Y) * Screen.height));
}
