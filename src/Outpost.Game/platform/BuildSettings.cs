using System.Text.Json;
using System.Text.RegularExpressions;

namespace Outpost.Game.Platform;

/// <summary>Values supplied with the build (ad units, links, promoted games, switches), read from "buildsettings.json" next to the program.</summary>
/// <remarks>Every value is checked when read: a malformed one is logged as an error naming its setting and left out.</remarks>
public sealed partial class BuildSettings
{
    /// <summary>Name of the settings file beside the program.</summary>
    public const string FileName = "buildsettings.json";

    public IReadOnlyList<string> BannerAdUnits { get; init; } = [];
    public IReadOnlyList<string> InterstitialAdUnits { get; init; } = [];
    public IReadOnlyList<string> RewardedVideoAdUnits { get; init; } = [];

    /// <summary>The ad test panel's own units: banner, interstitial, rewarded video, rewarded rich media.</summary>
    public IReadOnlyList<string> TestBannerAdUnits { get; init; } = [];
    public IReadOnlyList<string> TestInterstitialAdUnits { get; init; } = [];
    public IReadOnlyList<string> TestRewardedVideoAdUnits { get; init; } = [];
    public IReadOnlyList<string> TestRewardedRichMediaAdUnits { get; init; } = [];

    /// <summary>The game's own store page (Rate).</summary>
    public string StoreUrl { get; init; } = "";

    /// <summary>The maker's developer page (More games).</summary>
    public string DeveloperUrl { get; init; } = "";

    /// <summary>The privacy-policy page.</summary>
    public string PrivacyUrl { get; init; } = "";

    public IReadOnlyList<PromotedGame> PromotedGames { get; init; } = [];

    /// <summary>Whether GDPR applies to the player: true, false, or null for "not determined".</summary>
    public bool? GdprApplies { get; init; } = true;

    /// <summary>Shows the framerate overlay.</summary>
    public bool ShowFramerate { get; init; }

    private static readonly EngineLocal<BuildSettings?> current = new();

    /// <summary>The settings of this engine's run: read from the file beside the program on first use.</summary>
    public static BuildSettings Current
    {
        get => current.Value ??= LoadFile(Path.Combine(AppContext.BaseDirectory, FileName));
        set => current.Value = value;
    }

    /// <summary>Largest settings file that is read; a real one is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Reads a settings file; a missing or unreadable file (or anything but a regular file) gives the empty settings with one warning.</summary>
    public static BuildSettings LoadFile(string path)
    {
        var read = SafeFile.TryRead(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            Log.Warning($"Build settings file '{path}' not found; ads, links and promotions are off.");
            return new BuildSettings();
        }
        if (!read.Ok)
        {
            Log.Warning($"Build settings file '{path}' couldn't be read: {read.Reason}");
            return new BuildSettings();
        }
        return Parse(read.Text);
    }

    /// <summary>Reads settings from JSON text, checking each value.</summary>
    public static BuildSettings Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"Build settings are not a JSON object ({e.Message}); ads, links and promotions are off.");
            return new BuildSettings();
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Build settings are not a JSON object (the file holds " + doc.RootElement.ValueKind + "); ads, links and promotions are off.");
                return new BuildSettings();
            }
            var root = Members(doc.RootElement);
            return new BuildSettings
            {
                BannerAdUnits = AdUnits(root, "bannerAdUnits"),
                InterstitialAdUnits = AdUnits(root, "interstitialAdUnits"),
                RewardedVideoAdUnits = AdUnits(root, "rewardedVideoAdUnits"),
                TestBannerAdUnits = AdUnits(root, "testBannerAdUnits"),
                TestInterstitialAdUnits = AdUnits(root, "testInterstitialAdUnits"),
                TestRewardedVideoAdUnits = AdUnits(root, "testRewardedVideoAdUnits"),
                TestRewardedRichMediaAdUnits = AdUnits(root, "testRewardedRichMediaAdUnits"),
                StoreUrl = Link(root, "storeUrl"),
                DeveloperUrl = Link(root, "developerUrl"),
                PrivacyUrl = Link(root, "privacyUrl"),
                PromotedGames = Promoted(root, "promotedGames"),
                GdprApplies = Gdpr(root, "gdprApplies"),
                ShowFramerate = Flag(root, "showFramerate"),
            };
        }
    }

    // an object's members by name; a name written twice is kept once, marked, so its setting can be refused by name
    private static Dictionary<string, JsonElement?> Members(JsonElement obj)
    {
        var members = new Dictionary<string, JsonElement?>(StringComparer.Ordinal);
        foreach (var m in obj.EnumerateObject())
        {
            string name;
            try { name = m.Name; }
            catch (InvalidOperationException) { continue; }
            members[name] = members.ContainsKey(name) ? null : m.Value;
        }
        return members;
    }

    // the member's value, null when absent; a member written twice is logged and read as absent
    private static bool TryMember(Dictionary<string, JsonElement?> root, string key, string leftOut, out JsonElement value)
    {
        value = default;
        if (!root.TryGetValue(key, out var found)) return false;
        if (found is { } v)
        {
            value = v;
            return true;
        }
        Log.Error($"Build setting '{key}' is written twice; {leftOut}.");
        return false;
    }

    private static string? TextOf(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String) return e.GetRawText();
        try { return e.GetString(); }
        catch (InvalidOperationException) { return e.GetRawText(); }
    }

    /// <summary>True for an ad unit identifier: 32 lowercase hexadecimal characters.</summary>
    public static bool IsAdUnitId(string? id) => id is not null && AdUnitPattern().IsMatch(id);

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AdUnitPattern();

    private static List<string> AdUnits(Dictionary<string, JsonElement?> root, string key)
    {
        var result = new List<string>();
        if (!TryMember(root, key, "no unit of it is used", out var node) || node.ValueKind == JsonValueKind.Null) return result;
        IEnumerable<JsonElement> items = node.ValueKind == JsonValueKind.Array ? node.EnumerateArray() : [node];
        foreach (var item in items)
        {
            var text = TextOf(item);
            if (IsAdUnitId(text)) result.Add(text!);
            else Log.Error($"Build setting '{key}': '{text}' is not an ad unit id (32 lowercase hexadecimal characters); it is left out.");
        }
        return result;
    }

    private static string Link(Dictionary<string, JsonElement?> root, string key)
    {
        if (!TryMember(root, key, "it is left unused", out var node) || node.ValueKind == JsonValueKind.Null) return "";
        var text = TextOf(node);
        if (IsWebAddress(text)) return text!;
        Log.Error($"Build setting '{key}': '{text}' is not an http or https address; it is left unused.");
        return "";
    }

    private static List<PromotedGame> Promoted(Dictionary<string, JsonElement?> root, string key)
    {
        var result = new List<PromotedGame>();
        if (!TryMember(root, key, "no games are promoted", out var node) || node.ValueKind == JsonValueKind.Null) return result;
        if (node.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Build setting '{key}' is not a list; no games are promoted.");
            return result;
        }
        int i = 0;
        foreach (var game in node.EnumerateArray())
        {
            int at = i++;
            if (game.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Build setting '{key}[{at}]' is not an object with a name and a url; it is left out.");
                continue;
            }
            var members = Members(game);
            string? name = members.TryGetValue("name", out var n) && n is { ValueKind: JsonValueKind.String } nv ? TextOf(nv) : null;
            string? url = members.TryGetValue("url", out var u) && u is { ValueKind: JsonValueKind.String } uv ? TextOf(uv) : null;
            if (string.IsNullOrWhiteSpace(name) || !IsWebAddress(url))
            {
                Log.Error($"Build setting '{key}[{at}]' needs a name and an http or https url; it is left out.");
                continue;
            }
            result.Add(new PromotedGame(name, url!));
        }
        return result;
    }

    private static bool? Gdpr(Dictionary<string, JsonElement?> root, string key)
    {
        if (!root.ContainsKey(key)) return true;
        if (!TryMember(root, key, "GDPR is treated as applying", out var node)) return true;
        if (node.ValueKind == JsonValueKind.Null) return null;
        if (node.ValueKind is JsonValueKind.True or JsonValueKind.False) return node.GetBoolean();
        Log.Error($"Build setting '{key}' must be true, false or null; GDPR is treated as applying.");
        return true;
    }

    private static bool Flag(Dictionary<string, JsonElement?> root, string key)
    {
        if (!TryMember(root, key, "it is left off", out var node) || node.ValueKind == JsonValueKind.Null) return false;
        if (node.ValueKind is JsonValueKind.True or JsonValueKind.False) return node.GetBoolean();
        Log.Error($"Build setting '{key}' must be true or false; it is left off.");
        return false;
    }
}
