namespace Outpost.Desktop.Tests.Scripting;

/// <summary>Finds the repository's scripts under tests/scripts from the test's output folder.</summary>
internal static class ScriptFiles
{
    public static string Find(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(name);
    }
}
