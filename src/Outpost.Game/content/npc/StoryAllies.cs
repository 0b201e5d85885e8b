namespace Outpost.Game.Content.Npc;

/// <summary>The allies some story levels give the player: a pair of soldiers who follow from the start and take orders.</summary>
public static class StoryAllies
{
    /// <summary>Every level whose number is a multiple of this brings allies.</summary>
    public const int Every = 3;

    /// <summary>How many allies such a level brings.</summary>
    public const int Count = 2;

    /// <summary>Whether level <paramref name="level"/> brings allies.</summary>
    public static bool Has(int level) => level > 0 && level % Every == 0;

    /// <summary>Places the level's allies behind the player's start (feet at <paramref name="start"/>, facing <paramref name="yaw"/>) under <paramref name="levelRoot"/>.</summary>
    public static List<GameObject> Place(Transform levelRoot, Vector3 start, float yaw, int level)
    {
        var placed = new List<GameObject>();
        if (!Has(level)) return placed;
        var turn = Quat.Euler(0f, yaw, 0f);
        for (int i = 0; i < Count; i++)
        {
            var offset = new Vector3(i % 2 == 0 ? -1.8f : 1.8f, 0f, -2.5f - 1.8f * (i / 2));
            var ally = SoldierFactory.Create(new SoldierFactory.Setup(1, level) { FollowOnUse = true, Follow = true, Name = "Ally " + (i + 1) },
                start with { Y = 0f } + Vector3.Transform(offset, turn), yaw);
            // placed in world space, then kept with the level so that only the running level's allies wake
            ally.transform.SetParent(levelRoot, true);
            placed.Add(ally);
        }
        return placed;
    }
}
