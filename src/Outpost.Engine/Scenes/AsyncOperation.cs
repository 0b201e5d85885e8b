namespace Outpost.Engine;

/// <summary>Handle of a background scene load: progress 0 to 0.9 while loading, 1 once the scene is active.</summary>
public sealed class AsyncOperation
{
    internal float elapsed;

    public string sceneName { get; }

    /// <summary>0 to 0.9 while loading; 1 when the new scene is active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until set again.</summary>
    public bool allowSceneActivation = true;

    /// <summary>Raised once the scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string name) => sceneName = name;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
