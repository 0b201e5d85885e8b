using System.Text.Json;
using System.Text.Json.Nodes;

namespace Outpost.Engine;

/// <summary>The persistent key-value store: integers by key (default 0), plus floats and texts for settings.</summary>
/// <remarks>One JSON file in the data folder, written at the end of a frame in which a value changed and on quit.</remarks>
public static class PrefsStore
{
    /// <summary>File name of the store in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Full path of the store's file.</summary>
    public static string FilePath => DataFolder.File(FileName);

    public static int GetInt(string key, int defaultValue = 0) => Engine.Current.prefs.Loaded().Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value)
    {
        var s = Engine.Current.prefs.Loaded();
        if (s.Ints.TryGetValue(key, out var old) && old == value) return;
        s.Ints[key] = value;
        s.dirty = true;
    }

    public static float GetFloat(string key, float defaultValue = 0f) => Engine.Current.prefs.Loaded().Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetFloat(string key, float value)
    {
        var s = Engine.Current.prefs.Loaded();
        if (s.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        s.Floats[key] = value;
        s.dirty = true;
    }

    public static string GetString(string key, string defaultValue = "") => Engine.Current.prefs.Loaded().Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value)
    {
        var s = Engine.Current.prefs.Loaded();
        if (s.Strings.TryGetValue(key, out var old) && old == value) return;
        s.Strings[key] = value;
        s.dirty = true;
    }

    public static bool HasKey(string key)
    {
        var s = Engine.Current.prefs.Loaded();
        return s.Ints.ContainsKey(key) || s.Floats.ContainsKey(key) || s.Strings.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        var s = Engine.Current.prefs.Loaded();
        s.dirty |= s.Ints.Remove(key) | s.Floats.Remove(key) | s.Strings.Remove(key);
    }

    public static void DeleteAll()
    {
        var s = Engine.Current.prefs.Loaded();
        s.Ints.Clear(); s.Floats.Clear(); s.Strings.Clear();
        s.dirty = true;
    }

    /// <summary>Writes the store now if anything changed.</summary>
    public static void Save() => Engine.Current.prefs.Save();

    /// <summary>Forgets what is in memory; the next read loads the file of the current data folder.</summary>
    public static void Reset() => Engine.Current.prefs.Forget();

    private static JsonObject ToNode<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var key in d.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[key] = make(d[key]);
        return o;
    }

    /// <summary>One engine's stored values, read from its data folder on first use.</summary>
    internal sealed class State(Engine engine)
    {
        internal readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        private bool _loaded;
        internal bool dirty;

        private string Path => System.IO.Path.Combine(DataFolder.PathOf(engine), FileName);

        internal void Forget()
        {
            Ints.Clear(); Floats.Clear(); Strings.Clear();
            _loaded = false;
            dirty = false;
        }

        internal void Save()
        {
            if (!dirty) return;
            dirty = false;
            var root = new JsonObject
            {
                ["ints"] = ToNode(Ints, v => JsonValue.Create(v)),
                ["floats"] = ToNode(Floats, v => JsonValue.Create(v)),
                ["strings"] = ToNode(Strings, v => JsonValue.Create(v)),
            };
            SafeFile.WriteAllText(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }

        internal State Loaded()
        {
            if (_loaded) return this;
            _loaded = true;
            var path = Path;
            if (!System.IO.File.Exists(path)) return this;
            var text = SafeFile.ReadAllText(path);
            if (text is null) return this;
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
            return this;
        }
    }
}
