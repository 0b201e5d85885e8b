using System.Runtime.CompilerServices;
using Outpost.Game.Core;

namespace Outpost.Game.Content.Gameplay;

/// <summary>A start straight into play (<c>--mode M --level N</c>): the session is set as the menus would leave it, once, before the first gameplay scene is built.</summary>
public static class GameplayLaunch
{
#pragma warning disable CA2255 // the program's start hook must be in place before its first scene
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Hook() => LaunchOptions.Started = TakeOver;

    /// <summary>After the first scene: a mode or level asked for and not yet used (the first scene was not the gameplay scene) starts play now.</summary>
    internal static void TakeOver()
    {
        if (LaunchOptions.Mode is null && LaunchOptions.Level is null) return;
        ApplyOnce();
        if (SceneManager.GetActiveScene().name != nameof(Scenes.GamePlay)) SceneManager.LoadScene(nameof(Scenes.GamePlay));
    }

    /// <summary>Applies the command line's mode and level, if any, and forgets them so that retries and next levels carry on normally.</summary>
    public static void ApplyOnce()
    {
        if (LaunchOptions.Mode is null && LaunchOptions.Level is null) return;
        if (!GameManager.Instance.Initialized) ScreenStart.InitializeGame();
        var session = GameManager.Instance;
        if (LaunchOptions.Mode is { } text)
        {
            if (ParseMode(text) is { } mode) SaveData.Instance!.Modes = mode;
            else Log.Warning($"--mode '{text}' is not a mode: give 1 to 5 or a mode's name; keeping mode {SaveData.Instance!.Modes}.");
        }
        if (LaunchOptions.Level is { } level) session.CurrentLevel = Math.Clamp(level, 1, GameplayValues.PlayableLevels);
        // the weapon shop's choice, as if the player had come through it
        int gun = PrefsStore.GetInt(PrefKeys.SelectedGun);
        session.CurrentPlayer = (gun >= 0 && gun < PrefKeys.GunCount ? gun : 0) + 1;
        session.SessionStatus = 1;
        LaunchOptions.Mode = null;
        LaunchOptions.Level = null;
    }

    /// <summary>A mode number 1 to 5, or a mode's name as the menus or the arenas call it; null for anything else.</summary>
    public static int? ParseMode(string text)
    {
        var t = text.Trim();
        if (int.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int m))
            return m is >= 1 and <= 5 ? m : null;
        for (int i = 0; i < ModeCatalog.Modes.Count; i++)
            if (string.Equals(ModeCatalog.Modes[i].Name, t, StringComparison.OrdinalIgnoreCase)) return i + 1;
        foreach (var plan in GamePlayScene.Plans)
            if (string.Equals(plan.Place, t, StringComparison.OrdinalIgnoreCase)) return plan.Mode;
        return null;
    }
}
