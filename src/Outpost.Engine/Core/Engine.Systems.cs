namespace Outpost.Engine;

// the engine's own subsystems outside the core: physics, the retained UI and the immediate-mode GUI
public sealed partial class Engine
{
    internal readonly PhysicsWorld physics = new();

    // made on first use: they keep the engine, and an engine that never shows a GUI never makes one
    private UiState? _ui;

    internal UiState ui => _ui ??= new UiState(this);

    private GuiSystem? _gui;

    internal GuiSystem gui => _gui ??= new GuiSystem(this);

    /// <summary>The GUI when anything has used it yet (the retained UI asks without making one).</summary>
    internal GuiSystem? guiIfMade => _gui;
}
