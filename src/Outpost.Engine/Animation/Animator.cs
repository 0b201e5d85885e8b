namespace Outpost.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: holds its parameters, advances the current state with game time and
/// <see cref="speed"/>, and takes transitions as their conditions and exit times are met.
/// </summary>
/// <remarks>
/// Transitions from the any-state are checked first and never restart the state already playing; a transition in
/// progress is not interrupted. Triggers are used up by the transition that needs them.
/// </remarks>
public sealed class Animator : Component
{
    public AnimatorController? runtimeAnimatorController;

    /// <summary>Playback speed; 0 holds the pose.</summary>
    public float speed = 1f;

    private AnimatorController? _bound;
    private float[] _values = [];
    private int _current = -1, _next = -1;
    private float _time, _nextTime;         // normalised times
    private float _blend, _blendDuration;   // seconds into the transition, and its length

    /// <summary>Hash of a state or parameter name (stable for the program's run).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: the same text always gives the same number, unlike string.GetHashCode across runs
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    /// <summary>How far the transition in progress has blended, 0 to 1 (0 when none).</summary>
    public float transitionProgress => _next >= 0 && _blendDuration > 0f ? Math.Clamp(_blend / _blendDuration, 0f, 1f) : 0f;

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>The state playing (during a transition, the one being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Bind() ? Info(_current, _time) : default;

    /// <summary>The state being blended to, or an empty record when not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Bind() && _next >= 0 ? Info(_next, _nextTime) : default;

    public bool IsInTransition(int layerIndex) => Bind() && _next >= 0;

    /// <summary>Jumps straight to a state at the given normalised time, dropping any transition.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!Bind()) return;
        if (!_bound!.stateIndex.TryGetValue(stateName, out int s))
        {
            Log.Warning($"Animator.Play: State could not be found: '{stateName}'");
            return;
        }
        _current = s;
        _time = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        _next = -1;
    }

    /// <summary>Blends from the playing state to another over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        if (!Bind() || !_bound!.stateIndex.TryGetValue(stateName, out int s)) return;
        Begin(s, duration);
    }

    public override void Update()
    {
        if (!Bind()) return;
        float dt = Time.deltaTime * speed;
        if (dt < 0f) dt = 0f;
        var states = _bound!.states;
        _time += dt / states[_current].length;
        if (_next >= 0)
        {
            _nextTime += dt / states[_next].length;
            _blend += dt;
            if (_blend >= _blendDuration) Finish();
            return;
        }
        var transitions = _bound.transitions;
        // the any-state first, then the playing state's own
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (pass == 0 ? t.from != -1 || t.to == _current : t.from != _current) continue;
                if (!Ready(t)) continue;
                Consume(t);
                Begin(t.to, t.duration);
                return;
            }
        }
    }

    private bool Ready(AnimatorController.Transition t)
    {
        if (t.exitTime is { } exit)
        {
            var state = _bound!.states[_current];
            // a looping state offers its exit time on every loop; a one-shot state once it is reached
            float progress = state.loop && exit < 1f ? _time - MathF.Floor(_time) : _time;
            if (progress < exit) return false;
        }
        for (int i = 0; i < t.conditions.Length; i++)
        {
            var c = t.conditions[i];
            float v = Value(t.parameters[i]);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorController.Transition t)
    {
        var ps = _bound!.parameters;
        foreach (int p in t.parameters)
            if (ps[p].type == AnimatorParameterType.Trigger) _values[p] = 0f;
    }

    private void Begin(int to, float duration)
    {
        _next = to;
        _nextTime = 0f;
        _blend = 0f;
        _blendDuration = duration;
        if (duration <= 0f) Finish();
    }

    private void Finish()
    {
        _current = _next;
        _time = _nextTime;
        _next = -1;
        _blend = _blendDuration = 0f;
    }

    private AnimatorStateInfo Info(int s, float time)
    {
        var st = _bound!.states[s];
        return new AnimatorStateInfo { name = st.name, normalizedTime = time, length = st.length, loop = st.loop };
    }

    /// <summary>Takes up the controller when it is new or has changed: parameters at their defaults, the default state.</summary>
    private bool Bind()
    {
        var c = runtimeAnimatorController;
        if (c is null || c.states.Count == 0) return false;
        if (ReferenceEquals(c, _bound))
        {
            if (_values.Length < c.parameters.Count) Grow(c);
            return true;
        }
        _bound = c;
        _values = new float[c.parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = c.parameters[i].defaultValue;
        _current = c.DefaultIndex;
        _time = 0f;
        _next = -1;
        return true;
    }

    private void Grow(AnimatorController c)
    {
        int old = _values.Length;
        Array.Resize(ref _values, c.parameters.Count);
        for (int i = old; i < _values.Length; i++) _values[i] = c.parameters[i].defaultValue;
    }

    private float Value(int p) => p < _values.Length ? _values[p] : 0f;

    private int Find(string name, AnimatorParameterType type)
    {
        if (!Bind()) return -1;
        if (_bound!.parameterIndex.TryGetValue(name, out int p) && _bound.parameters[p].type == type) return p;
        Log.Warning($"Parameter '{name}' does not exist.");
        return -1;
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        int p = Find(name, type);
        if (p >= 0) _values[p] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        int p = Find(name, type);
        return p >= 0 ? _values[p] : 0f;
    }
}
