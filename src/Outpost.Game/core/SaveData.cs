using System.Text.Json.Serialization;

namespace Outpost.Game.Core;

/// <summary>The player's progress record: unlocked level per mode, mode last opened, reminder flag and guard value.</summary>
public sealed class SaveData
{
    /// <summary>The current record; set by the screens.</summary>
    public static SaveData? Instance { get => instance.Value; set => instance.Value = value; }

    private static readonly EngineLocal<SaveData?> instance = new();

    [JsonPropertyOrder(0)] public int Level = 1;
    [JsonPropertyOrder(1)] public int Level2 = 1;
    [JsonPropertyOrder(2)] public int level3 = 1;
    [JsonPropertyOrder(3)] public int level4 = 1;
    [JsonPropertyOrder(4)] public int level5 = 1;

    /// <summary>Stored and guarded; the balance itself is the "coins" preference.</summary>
    [JsonPropertyOrder(5)] public int Coins;

    /// <summary>Mode (1 to 5) last opened in level selection.</summary>
    [JsonPropertyOrder(6)] public int Modes = 1;

    /// <summary>Guard digest: 64 lowercase hexadecimal digits, or no value.</summary>
    [JsonPropertyOrder(7), JsonConverter(typeof(NullAsEmptyText))] public string? hashOfSaveData;

    /// <summary>True once the reminders have been scheduled; not covered by the guard.</summary>
    [JsonPropertyOrder(8)] public bool Notified;

    /// <summary>A new record: every level 1, no coins, mode 1.</summary>
    public SaveData() { }

    /// <summary>A record with every guarded value given; no guard value, not notified.</summary>
    public SaveData(int Level, int Coins, int Modes, int Level2, int level3, int level4, int level5)
    {
        this.Level = Level;
        this.Coins = Coins;
        this.Modes = Modes;
        this.Level2 = Level2;
        this.level3 = level3;
        this.level4 = level4;
        this.level5 = level5;
    }

    /// <summary>Unlocked-level counter of mode 1 to 5.</summary>
    public int LevelOfMode(int mode) => mode switch
    {
        1 => Level,
        2 => Level2,
        3 => level3,
        4 => level4,
        5 => level5,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes run from 1 to 5"),
    };

    /// <summary>Sets the unlocked-level counter of mode 1 to 5.</summary>
    public void SetLevelOfMode(int mode, int value)
    {
        switch (mode)
        {
            case 1: Level = value; break;
            case 2: Level2 = value; break;
            case 3: level3 = value; break;
            case 4: level4 = value; break;
            case 5: level5 = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes run from 1 to 5");
        }
    }

    // the file always carries the member; a record without a guard value writes "".
    private sealed class NullAsEmptyText : JsonConverter<string?>
    {
        public override bool HandleNull => true;

        public override string? Read(ref System.Text.Json.Utf8JsonReader reader, Type typeToConvert, System.Text.Json.JsonSerializerOptions options) =>
            reader.TokenType == System.Text.Json.JsonTokenType.Null ? null : reader.GetString();

        public override void Write(System.Text.Json.Utf8JsonWriter writer, string? value, System.Text.Json.JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}
