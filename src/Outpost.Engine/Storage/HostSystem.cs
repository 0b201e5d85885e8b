namespace Outpost.Engine;

/// <summary>What the data-folder choice reads from the machine: the system, its environment, the user's home folder.</summary>
public readonly record struct HostSystem(HostOs Os, Func<string, string?> Environment, string Home);
