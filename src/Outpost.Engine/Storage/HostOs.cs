namespace Outpost.Engine;

/// <summary>The operating systems whose data-folder conventions the game follows.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
