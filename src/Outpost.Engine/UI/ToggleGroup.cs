namespace Outpost.Engine;

/// <summary>Makes its toggles exclusive: turning one on turns the others off (radio buttons).</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>A click on the toggle that is on may turn it off, leaving none on.</summary>
    public bool allowSwitchOff;

    internal readonly List<Toggle> toggles = new();

    /// <summary>The toggles of the group that are on (at most one).</summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles) if (t.isOn && !t.IsDestroyed) yield return t;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.isOn && !t.IsDestroyed) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in toggles.ToArray()) t.isOn = false;
    }

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.isOn) t.isOn = false;
    }
}
