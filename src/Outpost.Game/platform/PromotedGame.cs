namespace Outpost.Game.Platform;

/// <summary>One game advertised by the cross-promotion tiles and the house banners: its name and store page.</summary>
public sealed record PromotedGame(string Name, string Url);
