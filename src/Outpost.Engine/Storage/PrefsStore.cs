using System.Text.Json;
using System.Text.Json.Nodes;

namespace Outpost.Engine;

/// <summary>The persistent key-value store: integers by key (default 0), plus floats and texts for settings.</summary>
/// <remarks>One JSON file in the data folder, written at the end of a frame in which a value changed and on quit.</remarks>
public static class PrefsStore
{
    /// <summary>File name of the store in the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private static bool _loaded;
    private static bool _dirty;

    /// <summary>Full path of the store's file.</summary>
    public static string FilePath => DataFolder.File(FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        EnsureLoaded();
        if (Ints.TryGetValue(key, out var old) && old == value) return;
        Ints[key] = value;
        _dirty = true;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return Floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetFloat(string key, float value)
    {
        EnsureLoaded();
        if (Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Floats[key] = value;
        _dirty = true;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        EnsureLoaded();
        if (Strings.TryGetValue(key, out var old) && old == value) return;
        Strings[key] = value;
        _dirty = true;
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        _dirty |= Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Ints.Clear(); Floats.Clear(); Strings.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store now if anything changed.</summary>
    public static void Save()
    {
        if (!_dirty) return;
        _dirty = false;
        var root = new JsonObject
        {
            ["ints"] = ToNode(Ints, v => JsonValue.Create(v)),
            ["floats"] = ToNode(Floats, v => JsonValue.Create(v)),
            ["strings"] = ToNode(Strings, v => JsonValue.Create(v)),
        };
        SafeFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static JsonObject ToNode<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var key in d.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[key] = make(d[key]);
        return o;
    }

    /// <summary>Forgets what is in memory; the next read loads the file of the current data folder.</summary>
    public static void Reset()
    {
        Ints.Clear(); Floats.Clear(); Strings.Clear();
        _loaded = false;
        _dirty = false;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var path = FilePath;
        if (!System.IO.File.Exists(path)) return;
        var text = SafeFile.ReadAllText(path);
        if (text is null) return;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) throw new JsonException("not an object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) if (v is JsonValue jv && jv.TryGetValue<int>(out var i)) Ints[k] = i;
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats) if (v is JsonValue jv && jv.TryGetValue<float>(out var f)) Floats[k] = f;
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) if (v is JsonValue jv && jv.TryGetValue<string>(out var s)) Strings[k] = s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Ints.Clear(); Floats.Clear(); Strings.Clear();
            Log.Warning($"Preferences file {path} is damaged and was read as empty: {e.Message}");
        }
    }
}
