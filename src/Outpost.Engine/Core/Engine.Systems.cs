namespace Outpost.Engine;

// the engine's own subsystems outside the core: physics, the retained UI and the immediate-mode GUI
public sealed partial class Engine
{
    internal readonly PhysicsWorld physics = new();

    private UiState? _ui;

    internal UiState ui => _ui ??= new UiState(this);
}
