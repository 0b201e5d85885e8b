using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>What a side wears in a place: the uniform's camouflage, the gear, the helmet and the band that tells friend from foe; and the shared colours of skin, leather and boots.</summary>
public readonly record struct SoldierLook(Texture2D Pattern, Color Uniform, Color Vest, Color Helmet, Color Band)
{
    public static readonly Color Skin = new(0.84f, 0.66f, 0.53f);
    public static readonly Color Leather = new(0.28f, 0.2f, 0.13f);
    public static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    public static readonly Color Boot = new(0.16f, 0.13f, 0.1f);

    /// <summary>Allies' band: a bright green, drawn unlit so that it reads at night too.</summary>
    public static readonly Color AllyBand = new(0.3f, 1f, 0.45f);

    /// <summary>Enemies' band: red.</summary>
    public static readonly Color EnemyBand = new(0.95f, 0.16f, 0.12f);

    /// <summary>The third faction's band: yellow.</summary>
    public static readonly Color RivalBand = new(1f, 0.85f, 0.15f);

    /// <summary>The allies' look in the desert (the place of soldiers built outside a level).</summary>
    public static SoldierLook Ally => Of(1, Camo.Desert);

    /// <summary>The enemies' look in the desert.</summary>
    public static SoldierLook Enemy => Of(2, Camo.Desert);

    /// <summary>The look of a faction in a place; unknown factions wear the enemy's.</summary>
    public static SoldierLook Of(int faction, Camo place)
    {
        bool ally = faction == 1;
        var camo = SoldierCamo.For(place, ally);
        var (_, mid, dark, _) = SoldierCamo.Colours(place, ally);
        var band = faction switch { 1 => AllyBand, 3 => RivalBand, _ => EnemyBand };
        // the vest a shade off the cloth's darker colours, the helmet between them
        var vest = Color.Lerp(mid, dark, 0.45f);
        var helmet = Color.Lerp(mid, dark, 0.2f);
        return new SoldierLook(camo, MeanOf(place, ally), vest, helmet, band);
    }

    /// <summary>The look of a faction where the soldiers are being built (<see cref="SoldierDress.Place"/>).</summary>
    public static SoldierLook ForFaction(int faction) => Of(faction, SoldierDress.Place);

    /// <summary>The look as the figure applies it.</summary>
    public FigureLook ToFigure() => new(Pattern, Uniform, Vest, Helmet, Band);

    private static readonly Lazy<Color>[] Means = MakeMeans();

    private static Color MeanOf(Camo place, bool ally) => Means[(int)place * 2 + (ally ? 1 : 0)].Value;

    private static Lazy<Color>[] MakeMeans()
    {
        var all = new Lazy<Color>[10];
        for (int i = 0; i < all.Length; i++)
        {
            var (place, ally) = ((Camo)(i / 2), i % 2 == 1);
            all[i] = new Lazy<Color>(() => SoldierCamo.Mean(SoldierCamo.For(place, ally)), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return all;
    }
}
