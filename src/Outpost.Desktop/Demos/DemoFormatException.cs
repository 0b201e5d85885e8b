namespace Outpost.Desktop.Demos;

/// <summary>A demo file that cannot be replayed: damaged, truncated or of another format; the message names what is wrong.</summary>
public sealed class DemoFormatException(string message) : Exception(message);
