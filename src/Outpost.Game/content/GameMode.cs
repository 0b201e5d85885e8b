namespace Outpost.Game.Content;

/// <summary>One game mode's name, one line about it, and its card colours (sky top, sky bottom, ground, accent).</summary>
public sealed record GameMode(string Name, string Tagline, Color SkyTop, Color SkyBottom, Color Ground, Color Accent);
