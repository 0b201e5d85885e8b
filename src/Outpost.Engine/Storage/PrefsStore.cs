using System.Text.Json;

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
        if (!Writable(key)) return;
        var s = Engine.Current.prefs.Loaded();
        if (s.Ints.TryGetValue(key, out var old) && old == value) return;
        s.Ints[key] = value;
        s.dirty = true;
    }

    public static float GetFloat(string key, float defaultValue = 0f) => Engine.Current.prefs.Loaded().Floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores a float; a value that is not finite is refused with a warning (the file could not hold it), the old one kept.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' was not set: {value} is not a finite number");
            return;
        }
        if (!Writable(key)) return;
        var s = Engine.Current.prefs.Loaded();
        if (s.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        s.Floats[key] = value;
        s.dirty = true;
    }

    public static string GetString(string key, string defaultValue = "") => Engine.Current.prefs.Loaded().Strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores a text; a text that is not well-formed (a lone surrogate) is refused with a warning, the old one kept.</summary>
    public static void SetString(string key, string value)
    {
        if (!Writable(key)) return;
        if (!WellFormed(value))
        {
            Log.Warning($"Preference '{key}' was not set: the text is not well-formed Unicode");
            return;
        }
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

    /// <summary>Writes the store now if anything changed or an earlier write failed.</summary>
    /// <returns>False when a write was due and failed (error logged, notice raised); the values stay in memory.</returns>
    public static bool Save() => Engine.Current.prefs.Save(retry: true);

    /// <summary>Largest preferences file that is read; a real one is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    // a key the file could not hold is refused at the door, so a save never meets it
    private static bool Writable(string key)
    {
        if (WellFormed(key)) return true;
        Log.Warning("A preference was not set: its key is not well-formed Unicode");
        return false;
    }

    /// <summary>True when the text has no lone surrogate, so JSON can carry it there and back.</summary>
    internal static bool WellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    /// <summary>Forgets what is in memory; the next read loads the file of the current data folder.</summary>
    public static void Reset() => Engine.Current.prefs.Forget();

    /// <summary>One engine's stored values, read from its data folder on first use.</summary>
    internal sealed class State(Engine engine)
    {
        internal readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        private bool _loaded;
        internal bool dirty;
        // a write failed: the end of a frame does not try again (that would fail every frame), an asked-for save does
        private bool _unsaved;

        private string Path
        {
            get
            {
                // PERF: a kill in a fight writes the coins: the path is joined again only when the folder changes
                var folder = DataFolder.PathOf(engine);
                if (!ReferenceEquals(folder, _pathFolder)) (_pathFolder, _path) = (folder, System.IO.Path.Combine(folder, FileName));
                return _path!;
            }
        }

        private string? _pathFolder, _path;

        // the text is written into one buffer, by one writer, kept for the next save
        private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(1024);
        private Utf8JsonWriter? _writer;
        private string[] _keys = [];

        internal void Forget()
        {
            Ints.Clear(); Floats.Clear(); Strings.Clear();
            _loaded = false;
            dirty = false;
            _unsaved = false;
        }

        internal bool Save(bool retry = false)
        {
            if (!dirty && !(retry && _unsaved)) return true;
            dirty = false;
            _unsaved = true;
            var path = Path;
            ReadOnlySpan<byte> bytes;
            try { bytes = Serialize(); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // the setters keep such values out; should one slip by, the old file stays rather than the game stopping
                Log.Error($"Could not write {path}: {e.Message}");
                SaveNotice.Report(e.Message);
                return false;
            }
            if (!SafeFile.WriteAllBytes(path, bytes, out var failure))
            {
                SaveNotice.Report(failure);
                return false;
            }
            _unsaved = false;
            return true;
        }

        // written by hand so that nothing the store holds can fail the write; the setters keep out what JSON cannot carry
        private ReadOnlySpan<byte> Serialize()
        {
            _buffer.ResetWrittenCount();
            var w = _writer ??= new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
            w.Reset(_buffer);
            try
            {
                w.WriteStartObject();
                w.WriteStartObject("ints");
                int n = Sorted(Ints.Keys);
                for (int i = 0; i < n; i++) w.WriteNumber(_keys[i], Ints[_keys[i]]);
                w.WriteEndObject();
                w.WriteStartObject("floats");
                n = Sorted(Floats.Keys);
                for (int i = 0; i < n; i++)
                    if (float.IsFinite(Floats[_keys[i]])) w.WriteNumber(_keys[i], Floats[_keys[i]]);
                w.WriteEndObject();
                w.WriteStartObject("strings");
                n = Sorted(Strings.Keys);
                for (int i = 0; i < n; i++) w.WriteString(_keys[i], Strings[_keys[i]]);
                w.WriteEndObject();
                w.WriteEndObject();
                w.Flush();
            }
            finally { Array.Clear(_keys); }
            return _buffer.WrittenSpan;
        }

        // the keys in ordinal order, in the kept key array; their count is returned
        private int Sorted<T>(Dictionary<string, T>.KeyCollection keys)
        {
            int count = keys.Count;
            if (_keys.Length < count) _keys = new string[Math.Max(count, _keys.Length * 2)];
            keys.CopyTo(_keys, 0);
            Array.Sort(_keys, 0, count, StringComparer.Ordinal);
            return count;
        }

        internal State Loaded()
        {
            if (_loaded) return this;
            _loaded = true;
            var path = Path;
            var read = SafeFile.TryRead(path, MaxFileBytes);
            if (read.Status == FileReadStatus.Missing) return this;
            if (read.Status == FileReadStatus.Unreadable)
            {
                // permissions or I/O: the file may be whole, so it is moved aside before any write could replace it
                Log.Warning($"Preferences file {path} could not be read and was read as empty: {read.Reason}");
                DamagedCopies.SetAside(path);
                return this;
            }
            var problems = new List<string>();
            bool empty = !read.Ok || !ReadInto(read.Text, problems);
            if (!read.Ok) problems.Add(read.Reason);
            if (problems.Count == 0) return this;
            if (empty)
            {
                Ints.Clear(); Floats.Clear(); Strings.Clear();
                Log.Warning($"Preferences file {path} is damaged and was read as empty: {string.Join("; ", problems)}");
            }
            else Log.Warning($"Preferences file {path} is damaged; the readable keys were kept: {string.Join("; ", problems)}");
            DamagedCopies.SetAside(path);
            // the next save writes the whole file afresh
            dirty = true;
            return this;
        }

        // false when nothing could be read (not JSON, not an object); otherwise every value that reads is kept and each one that does not is named
        private bool ReadInto(string text, List<string> problems)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("it is not a JSON object");
                    return false;
                }
                var sections = new HashSet<string>(StringComparer.Ordinal);
                foreach (var section in doc.RootElement.EnumerateObject())
                {
                    string name = section.Name;
                    if (name is not ("ints" or "floats" or "strings")) continue;
                    if (!sections.Add(name)) problems.Add($"'{name}' is written twice; both were read");
                    if (section.Value.ValueKind != JsonValueKind.Object)
                    {
                        problems.Add($"'{name}' is not an object");
                        continue;
                    }
                    foreach (var p in section.Value.EnumerateObject()) ReadValue(name, p, problems);
                }
                return true;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
            {
                problems.Add(e.Message);
                return false;
            }
        }

        private void ReadValue(string section, JsonProperty p, List<string> problems)
        {
            string key;
            try { key = p.Name; }
            catch (InvalidOperationException) { key = "\ud800"; }
            if (!WellFormed(key))
            {
                problems.Add($"a key in '{section}' is not well-formed text; left out");
                return;
            }
            var v = p.Value;
            bool twice = section switch { "ints" => Ints.ContainsKey(key), "floats" => Floats.ContainsKey(key), _ => Strings.ContainsKey(key) };
            switch (section)
            {
                case "ints" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    Ints[key] = i;
                    break;
                case "floats" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d):
                    Floats[key] = (float)d;
                    break;
                case "strings" when v.ValueKind == JsonValueKind.String && TryText(v, out var t):
                    Strings[key] = t;
                    break;
                default:
                    problems.Add($"'{section}.{key}' holds {Shown(v)}, not a readable value; left out");
                    return;
            }
            // the later value stands, as a reader of the text would take it
            if (twice) problems.Add($"'{key}' is written twice; the last value was kept");
        }

        private static bool TryText(JsonElement v, out string text)
        {
            try
            {
                text = v.GetString() ?? "";
                return WellFormed(text);
            }
            catch (InvalidOperationException)
            {
                text = "";
                return false;
            }
        }

        private static string Shown(JsonElement v)
        {
            var raw = v.GetRawText();
            return raw.Length <= 40 ? raw : raw[..40] + "...";
        }
    }
}
