namespace Outpost.Game.Kit;

/// <summary>The last few kill and head-shot messages of the player ("Kill  +50", "Head shot  +150"), each shown for a few seconds.</summary>
public static class KillFeed
{
    /// <summary>Seconds a message stays.</summary>
    public const float Lifetime = 3f;

    /// <summary>Messages kept at once.</summary>
    public const int Capacity = 4;

    private static readonly EngineLocal<List<(string Text, float Time, bool HeadShot)>> lines = new(static () => new());

    private static List<(string Text, float Time, bool HeadShot)> Lines => lines.Value;

    // PERF: the messages repeat, so each text is made once (an ally's once per name)
    private static readonly string KillText = "Kill  +" + CharacterDamage.KillCoins;
    private static readonly string HeadShotText = "Head shot  +" + BodyPartDamage.HeadShotCoins;
    private static readonly string KillingHeadShotText = "Head shot  +" + (CharacterDamage.KillCoins + BodyPartDamage.HeadShotCoins);
    private static readonly EngineLocal<Dictionary<string, string>> allyTexts = new(static () => new(StringComparer.Ordinal));

    /// <summary>The messages still shown, oldest first.</summary>
    public static IReadOnlyList<(string Text, float Time, bool HeadShot)> Recent => Lines;

    /// <summary>A kill by the player.</summary>
    public static void Kill() => Add(KillText, false);

    /// <summary>A kill by an ally, under its name ("Ally 1  kill").</summary>
    public static void AllyKill(string name)
    {
        var texts = allyTexts.Value;
        if (!texts.TryGetValue(name, out var text)) texts[name] = text = name + "  kill";
        Add(text, false);
    }

    /// <summary>A head shot by the player; a killing one replaces the kill it came with.</summary>
    public static void HeadShot(bool sameHitKilled)
    {
        var list = Lines;
        if (sameHitKilled && list.Count > 0 && !list[^1].HeadShot && list[^1].Time == Time.time) list.RemoveAt(list.Count - 1);
        Add(sameHitKilled ? KillingHeadShotText : HeadShotText, true);
    }

    private static void Add(string text, bool head)
    {
        var list = Lines;
        list.Add((text, Time.time, head));
        if (list.Count > Capacity) list.RemoveAt(0);
    }

    /// <summary>Drops messages older than their lifetime.</summary>
    public static void Expire(float now)
    {
        var list = Lines;
        while (list.Count > 0 && now > list[0].Time + Lifetime) list.RemoveAt(0);
    }
}
