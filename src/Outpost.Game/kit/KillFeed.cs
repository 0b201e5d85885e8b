namespace Outpost.Game.Kit;

/// <summary>The last few kill and head-shot messages of the player ("Kill  +50", "Head shot  +150"), each shown for a few seconds.</summary>
public static class KillFeed
{
    /// <summary>Seconds a message stays.</summary>
    public const float Lifetime = 3f;

    /// <summary>Messages kept at once.</summary>
    public const int Capacity = 4;

    private static readonly List<(string Text, float Time, bool HeadShot)> Lines = new();

    /// <summary>The messages still shown, oldest first.</summary>
    public static IReadOnlyList<(string Text, float Time, bool HeadShot)> Recent => Lines;

    static KillFeed() => EngineLoop.Resetting += Lines.Clear;

    /// <summary>A kill by the player.</summary>
    public static void Kill() => Add("Kill  +" + CharacterDamage.KillCoins, false);

    /// <summary>A head shot by the player; a killing one replaces the kill it came with.</summary>
    public static void HeadShot(bool sameHitKilled)
    {
        if (sameHitKilled && Lines.Count > 0 && !Lines[^1].HeadShot && Lines[^1].Time == Time.time) Lines.RemoveAt(Lines.Count - 1);
        Add("Head shot  +" + (sameHitKilled ? CharacterDamage.KillCoins + BodyPartDamage.HeadShotCoins : BodyPartDamage.HeadShotCoins), true);
    }

    private static void Add(string text, bool head)
    {
        Lines.Add((text, Time.time, head));
        if (Lines.Count > Capacity) Lines.RemoveAt(0);
    }

    /// <summary>Drops messages older than their lifetime.</summary>
    public static void Expire(float now)
    {
        while (Lines.Count > 0 && now > Lines[0].Time + Lifetime) Lines.RemoveAt(0);
    }
}
