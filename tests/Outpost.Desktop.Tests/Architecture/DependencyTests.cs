/*
 * Checks the folder order twice: on compiled types, through the pairs from TypeReferences.Of, and
 * on source text, through the two regexes at the end. FolderOf turns a namespace into a folder,
 * Rank gives its place in FolderOrder, and a use is a fault when the used folder ranks higher than
 * the user's. The tests gather their faults before asserting, so one failure lists them together.
 * A new game folder needs an entry in both FolderOrder and FolderOfNamespace.
 */
using System.Text.RegularExpressions;
using Outpost.Desktop.Hosting;
using Outpost.Game.Core;

namespace Outpost.Desktop.Tests.Architecture;

/// <summary>The game's folders depend on each other in one order (docs/ENGINE.md), and the program reads only engine state.</summary>
public sealed partial class DependencyTests
{
    // lowest first: a folder may use the ones before it, never one after it
    private static readonly string[] FolderOrder =
        ["", "platform", "settings", "core", "ads", "services", "kit", "camera", "npc", "level", "spawning", "menus", "content"];

    /// <summary>
    /// Folder and namespace names can differ, as with Cameras and camera. A game namespace missing
    /// here is passed over by the compiled check but reported by the source check as outside its
    /// folder.
    /// </summary>
    private static readonly Dictionary<string, string> FolderOfNamespace = new()
    {
        ["Outpost.Game"] = "",
        ["Outpost.Game.Platform"] = "platform",
        ["Outpost.Game.Settings"] = "settings",
        ["Outpost.Game.Core"] = "core",
        ["Outpost.Game.Ads"] = "ads",
        ["Outpost.Game.Services"] = "services",
        ["Outpost.Game.Kit"] = "kit",
        ["Outpost.Game.Cameras"] = "camera",
        ["Outpost.Game.Npc"] = "npc",
        ["Outpost.Game.Level"] = "level",
        ["Outpost.Game.Spawning"] = "spawning",
        ["Outpost.Game.Menus"] = "menus",
        ["Outpost.Game.Content"] = "content",
    };

    /// <summary>
    /// Content matches by prefix, so its sub-namespaces count as content. Other namespaces must
    /// match an entry exactly, or the result is null.
    /// </summary>
    private static string? FolderOf(string ns)
    {
        if (ns.StartsWith("Outpost.Game.Content", StringComparison.Ordinal)) return "content";
        return FolderOfNamespace.TryGetValue(ns, out var f) ? f : null;
    }

    /// <summary>
    /// The game root has rank 0, so it may use no other folder. With core at 3 and kit at 6, kit
    /// may use core but core may not use kit.
    /// </summary>
    private static int Rank(string folder) => Array.IndexOf(FolderOrder, folder);

    [Fact]
    public void Compiled_game_types_use_only_their_own_folder_and_the_ones_below()
    {
        // The same pair of types can be met many times; the set keeps one line for each and sorts
        // them.
        var backwards = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (user, used) in TypeReferences.Of(typeof(GameManager).Assembly.Location))
        {
            // Pairs with a side outside the mapped namespaces, such as System types, have no rank
            // to compare.
            if (FolderOf(user.Namespace) is not { } from || FolderOf(used.Namespace) is not { } to) continue;
            if (Rank(to) > Rank(from)) backwards.Add($"{Show(from)} -> {Show(to)}: {user.Name} uses {used.Name}");
        }
        Assert.True(backwards.Count == 0, "References against the folder order:\n" + string.Join("\n", backwards));
    }

    [Fact]
    public void Game_sources_sit_in_the_folder_of_their_namespace_and_import_only_lower_folders()
    {
        // constants are copied into the code that reads them, so the using lines are checked as well
        var faults = new List<string>();
        var root = Path.Combine(RepositoryRoot(), "src", "Outpost.Game");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes let the prefix tests and the folder cut below work on Windows as
            // well.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            var ns = NamespaceLine().Match(text);
            // A file without a file-scoped namespace line has no folder to compare with, so its
            // imports are not looked at either.
            if (!ns.Success) continue;
            // Only the first path segment counts: npc/ai/X.cs belongs to npc, and a file directly
            // under the root gives the empty name.
            var folder = relative.Contains('/') ? relative[..relative.IndexOf('/')] : "";
            if (FolderOf(ns.Groups[1].Value) != folder) faults.Add($"{relative}: namespace {ns.Groups[1].Value} outside its folder");
            foreach (Match u in UsingLine().Matches(text))
                if (FolderOf(u.Groups[1].Value) is { } used && Rank(used) > Rank(folder))
                    faults.Add($"{relative}: imports {u.Groups[1].Value}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Behaviour_components_live_in_their_subsystem_not_in_content()
    {
        // IsSubclassOf also finds indirect descendants, but is false for Component itself.
        var inContent = typeof(GameManager).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && t.Namespace is { } n && n.StartsWith("Outpost.Game.Content", StringComparison.Ordinal))
            .Select(t => t.FullName).ToList();
        Assert.Empty(inContent);
    }

    [Fact]
    public void Only_the_start_up_and_the_script_steps_of_the_program_reach_into_the_game()
    {
        var reaching = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (user, used) in TypeReferences.Of(typeof(GameProgram).Assembly.Location))
        {
            if (!used.Namespace.StartsWith("Outpost.Game", StringComparison.Ordinal)) continue;
            // StartUp holds simple names, which is enough because the users arrive folded into
            // their outermost type.
            if (user.Namespace == "Outpost.Desktop.Scripting" || StartUp.Contains(user.Name)) continue;
            reaching.Add($"{user.FullName} uses {used.FullName}");
        }
        Assert.True(reaching.Count == 0, "The window, renderer and input read engine state only:\n" + string.Join("\n", reaching));
    }

    // the program's start: it registers the game's content and checks the command line against its modes and levels
    private static readonly HashSet<string> StartUp = [nameof(GameProgram), "LaunchChecks"];

    private static string Show(string folder) => folder.Length == 0 ? "(game root)" : folder;

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the first directory holding the solution file,
        // so the build output may sit at any depth below it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Outpost.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// The group stops one name below Outpost.Game and the rest is matched outside it, so an import
    /// of Outpost.Game.Npc.Ai is ranked as Outpost.Game.Npc.
    /// </summary>
    [GeneratedRegex(@"^using (?:static )?(Outpost\.Game(?:\.[\w]+)?)[\w.]*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
