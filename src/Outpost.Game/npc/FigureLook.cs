namespace Outpost.Game.Npc;

/// <summary>What a faction wears, as the figure applies it: the uniform's pattern and the colour it reads as from afar, the gear, the helmet and the band.</summary>
public readonly record struct FigureLook(Texture2D? Camo, Color Cloth, Color Gear, Color Helmet, Color Band);
