namespace Outpost.Engine;

/// <summary>The data folder chosen, and the place earlier versions used on this platform (null where it did not differ).</summary>
public readonly record struct DataFolderChoice(string Folder, string? OldFolder, bool FromEnvironment);
