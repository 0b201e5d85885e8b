namespace Outpost.Engine;

/// <summary>States, parameters and the transitions between them, declared by content and shared by every animator using it.</summary>
public sealed class AnimatorController
{
    /// <summary>The name that makes a transition start from whichever state is playing.</summary>
    public const string AnyState = "Any";

    internal sealed record State(string name, float length, bool loop, int index);

    internal sealed record Transition(int from, int to, AnimatorCondition[] conditions, int[] parameters, float duration, float? exitTime);

    internal readonly List<State> states = new();
    internal readonly Dictionary<string, int> stateIndex = new();
    internal readonly List<(string name, AnimatorParameterType type, float defaultValue)> parameters = new();
    internal readonly Dictionary<string, int> parameterIndex = new();
    internal readonly List<Transition> transitions = new();
    private string? _defaultState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string DefaultState
    {
        get => _defaultState ?? (states.Count > 0 ? states[0].name : "");
        set => _defaultState = value;
    }

    /// <summary>Declares a state: its length in seconds at speed 1 and whether it loops.</summary>
    public AnimatorController AddState(string name, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState) throw new ArgumentException($"'{AnyState}' names the any-state, not a state", nameof(name));
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"state '{name}' is already declared", nameof(name));
        stateIndex[name] = states.Count;
        states.Add(new State(name, MathF.Max(length, 1e-4f), loop, states.Count));
        return this;
    }

    /// <summary>Declares a parameter; ints, floats and bools start at <paramref name="defaultValue"/>, triggers unset.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter '{name}' is already declared", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add((name, type, type == AnimatorParameterType.Trigger ? 0f : defaultValue));
        return this;
    }

    /// <summary>
    /// Declares a transition from a state (or <see cref="AnyState"/>) to another, taken when every condition holds
    /// and, with an exit time, once the state's normalised time has reached it; it blends over
    /// <paramref name="duration"/> seconds.
    /// </summary>
    public AnimatorController AddTransition(string from, string to, AnimatorCondition[] conditions, float duration = 0.1f, float? exitTime = null)
    {
        conditions ??= [];
        int f = from == AnyState ? -1 : StateOf(from);
        int t = StateOf(to);
        if (conditions.Length == 0 && exitTime is null) throw new ArgumentException("a transition needs a condition or an exit time", nameof(conditions));
        var ps = new int[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!parameterIndex.TryGetValue(conditions[i].parameter, out ps[i]))
                throw new ArgumentException($"parameter '{conditions[i].parameter}' is not declared", nameof(conditions));
        }
        transitions.Add(new Transition(f, t, (AnimatorCondition[])conditions.Clone(), ps, MathF.Max(duration, 0f), exitTime));
        return this;
    }

    private int StateOf(string name)
        => stateIndex.TryGetValue(name, out int i) ? i : throw new ArgumentException($"state '{name}' is not declared", nameof(name));

    internal int DefaultIndex => stateIndex.TryGetValue(DefaultState, out int i) ? i : 0;
}
