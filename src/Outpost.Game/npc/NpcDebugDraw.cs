namespace Outpost.Game.Npc;

/// <summary>Toggles the soldiers' debug drawing with the "debug draw" action and draws it for every brain that has it on.</summary>
public sealed class NpcDebugDraw : Component
{
    /// <summary>Name of the scene object that carries this component.</summary>
    public const string ObjectName = "NPC Debug Draw";

    /// <summary>Input action that toggles the drawing.</summary>
    public const string Action = "debug draw";

    /// <summary>Height of a soldier's state label above its feet, just over the head.</summary>
    public const float LabelHeight = 2.25f;

    /// <summary>Whether the drawing is on for the soldiers of the scene.</summary>
    public bool drawing;

    private AI[] _brains = [];
    private float _refreshAt;
    private readonly List<WorldText> _labels = new();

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
            if (!drawing) HideLabels(0);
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

    // the labels follow the soldiers after they moved this frame
    public override void LateUpdate()
    {
        if (!drawing) return;
        int used = 0;
        foreach (var ai in _brains)
        {
            // a dead soldier's brain is disabled, and its label says so while the body lies there
            if (ai.IsDestroyed || !ai.gameObject.activeInHierarchy) continue;
            var label = Label(used++);
            label.transform.position = ai.transform.position + Vector3.UnitY * LabelHeight;
            label.text = ai.BehaviourLabel;
            label.color = Colour(ai.Behaviour);
        }
        HideLabels(used);
    }

    /// <summary>The label text colour of a behaviour: red when fighting, amber when searching, pale when calm, grey when out.</summary>
    public static Color Colour(BehaviourState state) => state switch
    {
        BehaviourState.Attack => Color.FromBytes(255, 80, 64),
        BehaviourState.Hunt => Color.FromBytes(255, 64, 160),
        BehaviourState.Search => Color.FromBytes(255, 190, 40),
        BehaviourState.Follow or BehaviourState.MoveTo => Color.FromBytes(90, 200, 255),
        BehaviourState.Guard or BehaviourState.Patrol => Color.FromBytes(140, 255, 140),
        _ => Color.FromBytes(170, 170, 170),
    };

    private WorldText Label(int index)
    {
        if (index < _labels.Count)
        {
            var l = _labels[index];
            if (!l.gameObject.activeSelf) l.gameObject.SetActive(true);
            return l;
        }
        var go = new GameObject("NPC State Label");
        go.transform.SetParent(transform, false);
        var text = go.AddComponent<WorldText>();
        text.fontSize = 17f;
        _labels.Add(text);
        return text;
    }

    private void HideLabels(int from)
    {
        for (int i = from; i < _labels.Count; i++)
            if (_labels[i].gameObject.activeSelf) _labels[i].gameObject.SetActive(false);
    }
}
