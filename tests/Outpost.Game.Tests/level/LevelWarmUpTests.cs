using Outpost.Game.Content.Gameplay;
using Outpost.Game.Core;

namespace Outpost.Game.Tests.Level;

/// <summary>The level built ahead on a worker while the window opens: the player's files and the game's engine stay as they were, and the grid it bakes is the game's.</summary>
public class LevelWarmUpTests : GameTest
{
    [Theory]
    [InlineData("4", 10)]
    [InlineData("Night Raid", null)]
    [InlineData(null, 3)]
    public async Task The_level_ahead_writes_only_the_grid_the_game_then_takes(string? mode, int? level)
    {
        // a player with progress and preferences of his own
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 2;
        SaveLoad.SaveProgress();
        PrefsStore.SetInt(PrefKeys.SelectedGun, 3);
        PrefsStore.Save();
        var files = PlayerFiles();
        Assert.NotEmpty(files);
        var mine = new GameObject("the game's own");
        var engine = Outpost.Engine.Engine.Current;
        var scene = SceneManager.GetActiveScene();
        int lines = Log.Lines.Count;

        await LevelWarmUp.Start(mode, level, 1280, 720)!;

        Assert.Same(engine, Outpost.Engine.Engine.Current);
        Assert.False(mine.IsDestroyed);
        Assert.Same(scene, SceneManager.GetActiveScene());
        Assert.Equal(lines, Log.Lines.Count);
        Assert.Equal(files, PlayerFiles());
        var ahead = Grids();
        Assert.True(ahead.Length <= 1, string.Join(", ", ahead));

        // the game's own start into the same level: the same geometry, so no other grid
        LaunchOptions.Mode = mode;
        LaunchOptions.Level = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(1);
        Assert.True(NavMesh.IsBaked);
        if (ahead.Length == 1) Assert.Equal(ahead, Grids());
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_start_into_the_menus_builds_nothing_ahead() => Assert.Null(LevelWarmUp.Start(null, null, 1280, 720));

    // every file of the data folder but the grids, with its bytes
    private SortedDictionary<string, string> PlayerFiles() => new(
        Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "navigation" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(DataDir, f), f => Convert.ToBase64String(File.ReadAllBytes(f))),
        StringComparer.Ordinal);

    private string[] Grids()
    {
        var folder = Path.Combine(DataDir, "navigation");
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];
    }
}
