namespace Outpost.Game.Level;

/// <summary>The story soldier group: the level's own enemies and the spawners that bring more of them, present only while this group is active.</summary>
/// <remarks>The members live elsewhere in the scene (under the level roots, as templates, as spawners), so they follow the group's
/// activity instead of hanging under it.</remarks>
public sealed class StoryGroup : Component
{
    /// <summary>The story's soldiers, soldier templates and spawners.</summary>
    public List<GameObject> members = new();

    /// <summary>Supplies the enemy layout the arena manager placed from a template, when it has placed one.</summary>
    public Func<GameObject?>? placedLayout;

    public override void OnEnable() => Apply(true);

    public override void OnDisable() => Apply(false);

    /// <summary>Shows or hides every member (also used by the scene set-up before anything wakes).</summary>
    public void Apply(bool present)
    {
        foreach (var m in members)
            if (m) m.SetActive(present);
        if (placedLayout?.Invoke() is { } layout && layout) layout.SetActive(present);
    }
}
