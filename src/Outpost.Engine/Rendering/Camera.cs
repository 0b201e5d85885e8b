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

    /// <summary>Layers (a bit each) that form a still backdrop: drawn once into a kept picture, and again only when something in them,
    /// the view or the light changes; the other layers are drawn over that picture every frame, in front of it whatever their depth
    /// (a showroom's room behind a turning model). 0: the whole view is drawn every frame.</summary>
    public int backdropLayers;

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

    // the camera's own engine's screen, read once per call
    private int ScreenWidth => engine.rendering.screenWidth;
    private int ScreenHeight => engine.rendering.screenHeight;

    public float aspect => Aspect(ScreenWidth, ScreenHeight);

    private float Aspect(int sw, int sh) => sh > 0 ? sw * rect.width / (sh * rect.height) : 16f / 9f;

    /// <summary>World point to window pixels (x right, y down) and depth along the view; z &lt; 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        int sw = ScreenWidth, sh = ScreenHeight;
        var local = transform.InverseTransformDirection(world - transform.position);
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float ndcX = local.X * f / (Aspect(sw, sh) * local.Z);
        float ndcY = local.Y * f / local.Z;
        float w = sw * rect.width, h = sh * rect.height;
        return new Vector3(sw * rect.x + (ndcX * 0.5f + 0.5f) * w, sh * rect.y + (0.5f - ndcY * 0.5f) * h, local.Z);
    }

    /// <summary>A ray from the camera through a window pixel (x right, y down).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        int sw = ScreenWidth, sh = ScreenHeight;
        float w = sw * rect.width, h = sh * rect.height;
        float ndcX = ((pixel.X - sw * rect.x) / w - 0.5f) * 2f;
        float ndcY = (0.5f - (pixel.Y - sh * rect.y) / h) * 2f;
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = new Vector3(ndcX * t * Aspect(sw, sh), ndcY * t, 1f);
        return new Ray(transform.position, Vec3.Normalize(transform.TransformDirection(dir)));
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(new Vector2(viewport.X * ScreenWidth, (1f - viewport.Y) * ScreenHeight));
}
