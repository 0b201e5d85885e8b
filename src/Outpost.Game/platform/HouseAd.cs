namespace Outpost.Game.Platform;

/// <summary>What a local advert shows: a title, a line of text, a picture, and the page it opens (empty for the game's own modes).</summary>
public sealed record HouseAd(string Title, string Tagline, Texture2D? Picture, Color Accent, string Url);
