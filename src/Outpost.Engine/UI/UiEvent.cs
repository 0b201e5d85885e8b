namespace Outpost.Engine;

/// <summary>A list of handlers a control calls (a click); a failing handler is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    internal object? owner;

    public UiEvent() { }

    internal UiEvent(object owner) => this.owner = owner;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action call) => _listeners.Add(call);
    public void RemoveListener(Action call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // a handler may change the list (rewire a button), so run over a snapshot
        var n = _listeners.Count;
        if (n == 0) return;
        var calls = n == 1 ? null : _listeners.ToArray();
        for (int i = 0; i < n; i++)
        {
            var call = calls is null ? _listeners[0] : calls[i];
            try { call(); }
            catch (Exception e) { Log.Error($"UI handler failed: {e}"); }
        }
    }

    /// <summary>A copy with the same handlers, owned by a copied control.</summary>
    internal UiEvent CopyFor(object newOwner)
    {
        var e = new UiEvent(newOwner);
        e._listeners.AddRange(_listeners);
        return e;
    }
}
