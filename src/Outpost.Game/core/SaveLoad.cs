using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Outpost.Game.Core;

/// <summary>Keeps the progress record in "SavedGame.json" in the data folder, guarded by a SHA-256 digest.</summary>
public static class SaveLoad
{
    /// <summary>File name of the progress file in the data folder.</summary>
    public const string FileName = "SavedGame.json";

    public const string ModifiedWarning = "Save file modification detected, Resetting your progress !";
    public const string LoadedMessage = "Game Load Successful --> ";
    public const string CreatedMessage = "New Game Creation Successful --> ";

    // the guard digests text made with exactly these options, so the file and the guard stay in step.
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
    };

    /// <summary>Full path of the progress file.</summary>
    public static string GetSavePath() => DataFolder.File(FileName);

    /// <summary>The guarded copy of the current record: no guard value, not notified.</summary>
    public static SaveData SaveObjectCreator()
    {
        var d = Current;
        return new SaveData(d.Level, d.Coins, d.Modes, d.Level2, d.level3, d.level4, d.level5);
    }

    /// <summary>Indented JSON text of the guarded copy: the text the digest covers.</summary>
    public static string SaveObjectJSON() => ToJson(SaveObjectCreator());

    /// <summary>SHA-256 of the text's UTF-8 bytes as 64 lowercase hexadecimal digits.</summary>
    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));

    /// <summary>Writes the current record with a fresh guard value, after the preference store; false (error logged with the path, notice raised) when the progress could not be written.</summary>
    /// <remarks>The coins live in the preferences: they are written first, so a level on disk never lacks the coins won with it, whenever the program stops.
    /// A failed preferences write has its own error and notice.</remarks>
    public static bool SaveProgress()
    {
        PrefsStore.Save();
        var d = Current;
        d.hashOfSaveData = HashGenerator(SaveObjectJSON());
        if (SafeFile.WriteAllText(GetSavePath(), ToJson(d), out var failure)) return true;
        SaveNotice.Report(failure);
        return false;
    }

    private static readonly EngineLocal<bool> savePending = new();

    /// <summary>Writes the progress at the end of this frame, after the preferences, once however often it is asked for.</summary>
    /// <remarks>A win's coins arrive around the kill that won it (the head-shot bonus after it): a level written at the frame's end
    /// is on disk only with every coin of that frame.</remarks>
    public static void SaveProgressAtFrameEnd()
    {
        ref bool pending = ref savePending.Value;
        if (pending) return;
        pending = true;
        EngineLoop.FrameEnded += SavePending;
    }

    private static void SavePending()
    {
        EngineLoop.FrameEnded -= SavePending;
        savePending.Value = false;
        SaveProgress();
    }

    /// <summary>Fills the current record from the file, resetting it when the guard fails, or creates the file.</summary>
    /// <returns>False when the file could not be read or written; the record in memory stays usable.</returns>
    public static bool LoadProgress()
    {
        var path = GetSavePath();
        var read = SafeFile.TryRead(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            if (!SaveProgress()) return false;
            Log.Info(CreatedMessage + path);
            return true;
        }
        if (read.Status == FileReadStatus.Unreadable)
        {
            // permissions, I/O: play on with what is in memory
            Log.Error($"Could not read {path}: {read.Reason}");
            return false;
        }

        var record = Current;
        // a FIFO, a device, a folder or an oversized file is never read; like text that is not a JSON
        // object of the record's members, it is handled like an edited file.
        bool intact = read.Ok && TryOverwrite(record, read.Text) && HashGenerator(SaveObjectJSON()) == record.hashOfSaveData;
        bool written = true;
        if (!intact)
        {
            if (!read.Ok) Log.Warning($"Progress file {path} was not read: {read.Reason}");
            SaveData.Instance = new SaveData();
            // what the player had stays on disk beside the fresh file
            DamagedCopies.Keep(path);
            SafeFile.Delete(path);
            written = SaveProgress();
            Log.Warning(ModifiedWarning);
        }
        else ReadInRange(record, path);
        if (!written) return false;
        Log.Info(LoadedMessage + path);
        return true;
    }

    /// <summary>Largest progress file that is read; a real one is a few hundred bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    // a guarded file can still hold values no screen can use (a level below 1 opens no button, a mode
    // outside 1 to 5 names no counter); they are read as 1 in memory and the file stays as it is.
    private static void ReadInRange(SaveData d, string path)
    {
        for (int mode = 1; mode <= ModeCount; mode++)
        {
            int level = d.LevelOfMode(mode);
            if (level >= 1) continue;
            Log.Warning($"Progress file {path}: the level of mode {mode} is {level}; read as 1");
            d.SetLevelOfMode(mode, 1);
        }
        if (d.Modes is < 1 or > ModeCount)
        {
            Log.Warning($"Progress file {path}: mode {d.Modes} is not a mode (1 to {ModeCount}); read as 1");
            d.Modes = 1;
        }
    }

    private const int ModeCount = 5;

    /// <summary>Deletes the progress file if present.</summary>
    public static void DeleteProgress() => SafeFile.Delete(GetSavePath());

    private static SaveData Current => SaveData.Instance ??= new SaveData();

    private static string ToJson(SaveData d) => JsonSerializer.Serialize(d, Options);

    // members present overwrite fields; missing ones keep the record's value; unknown ones are ignored.
    private static bool TryOverwrite(SaveData d, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            foreach (var m in root.EnumerateObject())
            {
                var v = m.Value;
                switch (m.Name)
                {
                    case nameof(SaveData.Level): d.Level = v.GetInt32(); break;
                    case nameof(SaveData.Level2): d.Level2 = v.GetInt32(); break;
                    case nameof(SaveData.level3): d.level3 = v.GetInt32(); break;
                    case nameof(SaveData.level4): d.level4 = v.GetInt32(); break;
                    case nameof(SaveData.level5): d.level5 = v.GetInt32(); break;
                    case nameof(SaveData.Coins): d.Coins = v.GetInt32(); break;
                    case nameof(SaveData.Modes): d.Modes = v.GetInt32(); break;
                    case nameof(SaveData.hashOfSaveData): d.hashOfSaveData = v.ValueKind == JsonValueKind.Null ? null : v.GetString(); break;
                    case nameof(SaveData.Notified): d.Notified = v.GetBoolean(); break;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
