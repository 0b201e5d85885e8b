using System.Text.Json;
using System.Text.Json.Nodes;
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

    /// <summary>Reads a settings file; a missing or unreadable file gives the empty settings with a warning.</summary>
    public static BuildSettings LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Build settings file '{path}' not found; ads, links and promotions are off.");
            return new BuildSettings();
        }
        try { return Parse(File.ReadAllText(path)); }
        catch (IOException e)
        {
            Log.Warning($"Build settings file '{path}' couldn't be read: {e.Message}");
            return new BuildSettings();
        }
    }

    /// <summary>Reads settings from JSON text, checking each value.</summary>
    public static BuildSettings Parse(string json)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("not an object");
        }
        catch (JsonException e)
        {
            Log.Error($"Build settings are not a JSON object ({e.Message}); ads, links and promotions are off.");
            return new BuildSettings();
        }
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

    /// <summary>True for an ad unit identifier: 32 lowercase hexadecimal characters.</summary>
    public static bool IsAdUnitId(string? id) => id is not null && AdUnitPattern().IsMatch(id);

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AdUnitPattern();

    private static List<string> AdUnits(JsonObject root, string key)
    {
        var result = new List<string>();
        var node = root[key];
        if (node is null) return result;
        IEnumerable<JsonNode?> items = node is JsonArray a ? a : new[] { node };
        foreach (var item in items)
        {
            var text = item is JsonValue v && v.TryGetValue<string>(out var s) ? s : item?.ToJsonString();
            if (IsAdUnitId(text)) result.Add(text!);
            else Log.Error($"Build setting '{key}': '{text}' is not an ad unit id (32 lowercase hexadecimal characters); it is left out.");
        }
        return result;
    }

    private static string Link(JsonObject root, string key)
    {
        var node = root[key];
        if (node is null) return "";
        var text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        if (IsWebAddress(text)) return text;
        Log.Error($"Build setting '{key}': '{text}' is not an http or https address; it is left unused.");
        return "";
    }

    private static List<PromotedGame> Promoted(JsonObject root, string key)
    {
        var result = new List<PromotedGame>();
        if (root[key] is not JsonArray games)
        {
            if (root[key] is not null) Log.Error($"Build setting '{key}' is not a list; no games are promoted.");
            return result;
        }
        for (int i = 0; i < games.Count; i++)
        {
            var name = games[i]?["name"] is JsonValue n && n.TryGetValue<string>(out var ns) ? ns : null;
            var url = games[i]?["url"] is JsonValue u && u.TryGetValue<string>(out var us) ? us : null;
            if (string.IsNullOrWhiteSpace(name) || !IsWebAddress(url))
            {
                Log.Error($"Build setting '{key}[{i}]' needs a name and an http or https url; it is left out.");
                continue;
            }
            result.Add(new PromotedGame(name, url!));
        }
        return result;
    }

    private static bool? Gdpr(JsonObject root, string key)
    {
        if (!root.ContainsKey(key)) return true;
        var node = root[key];
        if (node is null) return null;
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        Log.Error($"Build setting '{key}' must be true, false or null; GDPR is treated as applying.");
        return true;
    }

    private static bool Flag(JsonObject root, string key)
    {
        var node = root[key];
        if (node is null) return false;
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        Log.Error($"Build setting '{key}' must be true or false; it is left off.");
        return false;
    }
}
