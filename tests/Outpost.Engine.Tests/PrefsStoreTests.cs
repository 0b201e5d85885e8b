/*
 * Covers the basic life of the preferences store: values are set in memory, written by the end of
 * a frame or by Save, and read back after Reset. It also covers a damaged file and a folder that
 * cannot be made.
 */
namespace Outpost.Engine.Tests;

public class PrefsStoreTests : EngineTest
{
    [Fact]
    public void Values_survive_a_restart_and_unknown_keys_read_zero()
    {
        Assert.Equal(0, PrefsStore.GetInt("coins"));
        PrefsStore.SetInt("coins", 150);
        PrefsStore.SetFloat("look", 1.5f);
        EngineLoop.EndFrame();
        Assert.True(File.Exists(PrefsStore.FilePath));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        // Reset drops the values held in memory, so the reads below have to come from the file.
        PrefsStore.Reset();
        Assert.Equal(150, PrefsStore.GetInt("coins"));
        Assert.Equal(1.5f, PrefsStore.GetFloat("look"));
    }

    [Fact]
    public void A_damaged_file_is_reported_and_read_as_empty()
    {
        File.WriteAllBytes(PrefsStore.FilePath, [0x7b, 0xff, 0x00, 0x13]);
        Assert.Equal(0, PrefsStore.GetInt("coins"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
        PrefsStore.SetInt("coins", 5);
        PrefsStore.Save();
        PrefsStore.Reset();
        Assert.Equal(5, PrefsStore.GetInt("coins"));
    }

    [Fact]
    public void A_write_into_a_missing_unwritable_folder_is_logged_and_the_value_kept_in_memory()
    {
        var blocker = Path.Combine(DataDir, "file");
        File.WriteAllText(blocker, "x");
        // A folder cannot be created beneath a regular file, so the save fails on any platform
        // without changing permissions.
        DataFolder.Override(Path.Combine(blocker, "sub"));
        PrefsStore.Reset();
        PrefsStore.SetInt("coins", 9);
        PrefsStore.Save();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("prefs.json"));
        Assert.Equal(9, PrefsStore.GetInt("coins"));
    }
}
