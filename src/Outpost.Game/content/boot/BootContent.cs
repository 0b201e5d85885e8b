/*
 * Holds the fixed wording, sizes, colours and timing of the boot and menu screens, so that a scene
 * builder such as MainMenuPlaceholderScene reads them here instead of carrying its own figures.
 */
using Outpost.Game.Core;

namespace Outpost.Game.Content.Boot;

/// <summary>Values of the boot scene and of the placeholder main menu.</summary>
public static class BootContent
{
    public const float SplashWaitTime = 2f;
    public const Scenes SplashNextScene = Scenes.MainMenu;

    public const string Title = "OUTPOST COMMANDER";
    public const string Tagline = "Hold the line. Take the outpost.";
    public const string LoadingHint = "Loading...";
    public const string QuitLabel = "Quit";

    public const int TitleFontSize = 88;
    public const int TaglineFontSize = 28;
    /// <summary>
    /// Colour parts run from 0 to 1; a constructed Color cannot be const, hence static readonly.
    /// </summary>
    public static readonly Color TitleColor = new(1f, 0.93f, 0.80f);
    public static readonly Color TaglineColor = new(0.92f, 0.80f, 0.70f);
    public static readonly Color HintColor = new(0.85f, 0.86f, 0.88f);
    public static readonly Color BarFill = new(0.95f, 0.64f, 0.22f);

    /// <summary>Darkens the backdrop behind the menu's buttons.</summary>
    public static readonly Color MenuBackdropTint = new(0.62f, 0.62f, 0.68f);
}
