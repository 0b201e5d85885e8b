using System.Numerics;

namespace Outpost.Engine;

/// <summary>Logging and debug line drawing in the familiar form; lines are drawn for one frame.</summary>
public static class Debug
{
    /// <summary>A debug line queued for drawing this frame.</summary>
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);

    /// <summary>Lines queued this frame; the renderer reads them, the engine clears them at the frame's end.</summary>
    public static IReadOnlyList<Line> QueuedLines => Engine.Current.debugLines;

    public static void Log(object? message) => Outpost.Engine.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Outpost.Engine.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Outpost.Engine.Log.Error(message?.ToString() ?? "Null");

    public static void DrawLine(Vector3 from, Vector3 to, Color color) => Engine.Current.debugLines.Add(new Line(from, to, color));
    public static void DrawLine(Vector3 from, Vector3 to) => DrawLine(from, to, Color.white);
    public static void DrawRay(Vector3 from, Vector3 dir, Color color) => DrawLine(from, from + dir, color);
    public static void DrawRay(Vector3 from, Vector3 dir) => DrawRay(from, dir, Color.white);
}
