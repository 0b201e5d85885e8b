namespace Outpost.Engine;

/// <summary>Where a component stands in its lifecycle; <see cref="Lifecycle"/> alone moves it on.</summary>
public enum ComponentState
{
    /// <summary>Attached, but its object has not been active yet, so <c>Awake</c> has not run.</summary>
    Created,
    /// <summary><c>Awake</c> has run; <c>OnEnable</c> runs whenever it becomes enabled and active.</summary>
    Awake,
    /// <summary><c>Start</c> has run, before its first update.</summary>
    Started,
    /// <summary><c>OnDestroy</c> has run; the component is gone.</summary>
    Destroyed,
}
