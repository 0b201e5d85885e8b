namespace Outpost.Engine.Tests.Gui;

/// <summary>A component whose OnGUI runs a test's code.</summary>
public sealed class GuiProbe : Component
{
    public Action? Draw;
    public readonly List<EventType> Seen = new();

    public override void OnGUI()
    {
        Seen.Add(Event.current.type);
        Draw?.Invoke();
    }
}
