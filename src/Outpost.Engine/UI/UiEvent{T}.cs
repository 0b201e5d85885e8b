namespace Outpost.Engine;

/// <summary>A list of handlers called with a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    internal object? owner;

    public UiEvent() { }

    internal UiEvent(object owner) => this.owner = owner;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> call) => _listeners.Add(call);
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var n = _listeners.Count;
        if (n == 0) return;
        // a handler may change the list, so more than one run over a snapshot (a slider drag calls this every frame)
        var calls = n == 1 ? null : _listeners.ToArray();
        for (int i = 0; i < n; i++)
        {
            var call = calls is null ? _listeners[0] : calls[i];
            try { call(value); }
            catch (Exception e) { Log.Error($"UI handler failed: {e}"); }
        }
    }

    internal UiEvent<T> CopyFor(object newOwner)
    {
        var e = new UiEvent<T>(newOwner);
        e._listeners.AddRange(_listeners);
        return e;
    }
}
