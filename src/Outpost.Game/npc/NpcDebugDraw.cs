namespace Outpost.Game.Npc;

/// <summary>Toggles the soldiers' debug drawing with the "debug draw" action and draws it for every brain that has it on.</summary>
public sealed class NpcDebugDraw : Component
{
    /// <summary>Name of the scene object that carries this component.</summary>
    public const string ObjectName = "NPC Debug Draw";

    /// <summary>Input action that toggles the drawing.</summary>
    public const string Action = "debug draw";

    /// <summary>Whether the drawing is on for the soldiers of the scene.</summary>
    public bool drawing;

    private AI[] _brains = [];
    private float _refreshAt;

    /// <summary>Makes sure the scene has one toggle object.</summary>
    public static void Ensure()
    {
        if (FindObjectOfType<NpcDebugDraw>() is not null) return;
        new GameObject(ObjectName).AddComponent<NpcDebugDraw>();
    }

    public override void Update()
    {
        if (InputBindings.Pressed(Action))
        {
            drawing = !drawing;
            foreach (var ai in FindObjectsOfType<AI>()) ai.drawDebugGizmos = drawing;
            _refreshAt = 0f;
        }
        if (!drawing) return;
        // soldiers come and go; the list is refreshed now and then while the drawing is on
        if (Time.unscaledTime >= _refreshAt)
        {
            _brains = FindObjectsOfType<AI>();
            foreach (var ai in _brains) ai.drawDebugGizmos = true;
            _refreshAt = Time.unscaledTime + 0.5f;
        }
        foreach (var ai in _brains)
            if (!ai.IsDestroyed && ai.isActiveAndEnabled) ai.DrawDebugGizmos();
    }
}
