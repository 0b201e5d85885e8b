namespace Outpost.Game.Content.Npc;

/// <summary>The colours of a soldier's uniform by faction, and the shared colours of skin, leather and weapons.</summary>
public readonly record struct SoldierLook(Color Uniform, Color Vest, Color Helmet, Color Band)
{
    public static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    public static readonly Color Leather = new(0.28f, 0.2f, 0.13f);
    public static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    public static readonly Color Gun = new(0.16f, 0.16f, 0.17f);

    /// <summary>Allies: olive drab with a green band.</summary>
    public static readonly SoldierLook Ally = new(new(0.33f, 0.4f, 0.22f), new(0.25f, 0.3f, 0.17f), new(0.26f, 0.33f, 0.18f), new(0.2f, 0.75f, 0.25f));

    /// <summary>Enemies: slate grey with a red band.</summary>
    public static readonly SoldierLook Enemy = new(new(0.3f, 0.31f, 0.35f), new(0.2f, 0.21f, 0.24f), new(0.18f, 0.18f, 0.2f), new(0.85f, 0.14f, 0.12f));

    /// <summary>The third faction: desert sand with a yellow band.</summary>
    public static readonly SoldierLook Rival = new(new(0.62f, 0.53f, 0.37f), new(0.5f, 0.42f, 0.28f), new(0.45f, 0.37f, 0.24f), new(0.95f, 0.8f, 0.15f));

    /// <summary>The look of a faction; unknown factions wear the enemy's.</summary>
    public static SoldierLook ForFaction(int faction) => faction switch { 1 => Ally, 3 => Rival, _ => Enemy };
}
