using System.Text;
using System.Text.RegularExpressions;

namespace Outpost.Desktop.Platform;

/// <summary>Mappings for pads the window library does not know, read from <see cref="FileName"/> in the data folder at start.</summary>
/// <remarks>The file holds SDL game-controller lines ("GUID,name,a:b0,b:b1,…,platform:Linux,"); blank lines and # comments are passed over,
/// and a line that is not a mapping is skipped with a warning naming its line number, so one typo does not lose the rest.</remarks>
public static partial class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    // an element is a button (b3), an axis with optional half and inversion (+a2, a5~) or a hat (h0.4)
    [GeneratedRegex(@"^[+-]?(b\d+|a\d+~?|h\d+\.\d+)$")]
    private static partial Regex Binding();

    [GeneratedRegex(@"^[0-9a-fA-F]{32}$")]
    private static partial Regex Guid();

    /// <summary>Why a line is no mapping, or null for a good one.</summary>
    public static string? Problem(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3) return "it needs a GUID, a name and mappings separated by commas";
        if (!Guid().IsMatch(fields[0].Trim())) return $"'{fields[0].Trim()}' is not a 32-digit hexadecimal GUID";
        if (fields[1].Trim().Length == 0) return "the pad has no name";
        int mapped = 0;
        for (int i = 2; i < fields.Length; i++)
        {
            var f = fields[i].Trim();
            if (f.Length == 0) continue;
            int colon = f.IndexOf(':');
            if (colon <= 0 || colon == f.Length - 1) return $"'{f}' is not NAME:VALUE";
            var (name, value) = (f[..colon], f[(colon + 1)..]);
            if (name == "platform") continue;
            if (!Binding().IsMatch(value)) return $"'{f}' maps to neither a button, an axis nor a hat";
            mapped++;
        }
        return mapped == 0 ? "it maps no button or axis" : null;
    }

    /// <summary>Loads the data folder's mapping file into the device, if there is one; returns the number of mappings handed over.</summary>
    public static int Load(string dataFolder, IGamepadDevice device)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return 0;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read: {e.Message}");
            return 0;
        }
        var good = new StringBuilder();
        int count = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Problem(line) is { } why)
            {
                Log.Warning($"{FileName} line {i + 1} skipped: {why}");
                continue;
            }
            good.Append(line).Append('\n');
            count++;
        }
        if (count == 0) return 0;
        int result = device.SetMappings(good.ToString());
        Log.Info($"Gamepad mappings: {count} loaded from {path}" + (result < 0 ? " (the window library refused them)" : ""));
        return count;
    }
}
