namespace Outpost.Game.Content.Npc;

/// <summary>Where the soldiers being built fight, which decides the camouflage they wear; the scene that builds a place sets it.</summary>
public static class SoldierDress
{
    private static readonly EngineLocal<Camo> place = new();

    /// <summary>The place of the soldiers built from now on in this engine.</summary>
    public static Camo Place { get => place.Value; set => place.Value = value; }

    /// <summary>The camouflage of game mode <paramref name="mode"/>'s place; modes outside 1 to 5 wear the desert's.</summary>
    public static Camo ForMode(int mode) => mode switch { 2 => Camo.Snow, 3 => Camo.Night, 4 => Camo.Jungle, 5 => Camo.Harbour, _ => Camo.Desert };
}

/// <summary>The places a uniform's pattern is made for.</summary>
public enum Camo
{
    Desert,
    Snow,
    Night,
    Jungle,
    Harbour,
}
