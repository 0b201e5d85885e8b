/*
 * Holds the fixed texts, colours and numbers that menu screens read when they are built;
 * PlayerSelectionScene, for one, takes its labels, card colours and stand speed from here. Nothing
 * here runs logic or keeps changing state. The const members are copied into the code that uses
 * them at compile time, so that code has to be rebuilt after a change, while the colours and the
 * controls list are created once when the class is first used. Several texts repeat numbers that
 * rules elsewhere decide, and those have to be kept in step by hand.
 */
namespace Outpost.Game.Content.Menus;

/// <summary>The per-scene values of the menu screens: texts, colours, sizes and settings.</summary>
public static class MenuValues
{
    /// <summary>
    /// ExitTitle spells the name out in its own text, so a rename has to touch both.
    /// </summary>
    public const string GameName = "OUTPOST COMMANDER";
    public const string Tagline = "Five fronts. A hundred missions each. One commander.";

    // main menu
    public const string PlayLabel = "Play";
    public const string HelpLabel = "Help";
    public const string SettingsLabel = "Settings";
    public const string ResetLabel = "Reset progress";
    public const string ExitLabel = "Exit";
    public const string RateLabel = "Rate";
    public const string MoreGamesLabel = "More games";
    public const string PrivacyLabel = "Privacy";
    public const string ConsentLabel = "Ad choices";
    public const string RevokeConsentLabel = "Withdraw ad consent";
    public const string SoundLabel = "Sound";
    public const string CloseLabel = "Close";
    public const string CancelLabel = "Cancel";
    public const string QuitLabel = "Quit";
    public const string ConfirmResetLabel = "Reset";
    public const string HelpTitle = "How to play";
    public const string ExitTitle = "Leave Outpost Commander?";
    public const string ExitBody = "Your progress, coins and weapons are kept.";
    public const string ResetTitle = "Reset all progress?";
    public const string ResetDoneLabel = "Progress reset to level 1";
    /// <summary>
    /// A promise to the player: whatever the confirm button runs must put the levels back to 1 and
    /// leave coins and weapons alone. ExitBody makes a similar promise about leaving.
    /// </summary>
    public const string ResetBody = "Every mode goes back to level 1. Your coins and weapons are kept.";
    public const string PromoTitle = "More from our studio";
    public const string OfferTitle = "Bonus videos";
    public const string OfferButton = "Watch video";
    public const string OfferHint = "+5 bonus per video watched";

    /// <summary>The controls listed in the help panel: what it does and the bound actions whose keys are shown.</summary>
    public static readonly (string Label, string[] Actions)[] Controls =
    [
        ("Move", ["forward", "left", "back", "right"]),
        ("Fire", ["fire"]),
        ("Aim", ["aim"]),
        ("Reload", ["reload"]),
        ("Jump", ["jump"]),
        ("Crouch", ["crouch"]),
        ("Prone", ["prone"]),
        ("Sprint", ["sprint"]),
        ("Lean left, right", ["lean left", "lean right"]),
        ("Use, command allies", ["use", "group order"]),
        ("Grenade", ["grenade"]),
        ("Melee", ["melee"]),
        ("Flashlight (dark levels)", ["flashlight"]),
        ("Weapons (or the wheel)", ["weapon 1", "weapon 2", "weapon 3", "next weapon"]),
        ("Switch camera", ["camera"]),
        ("Options menu", ["options menu"]),
        ("Pause", ["pause", "back key"]),
    ];

    /// <summary>
    /// Plain text with the rules written in: level 1 asks for two kills, and a head shot pays 50 +
    /// 100 = 150 coins. InsufficientBody repeats the same two payments, so change them together.
    /// </summary>
    public const string HelpFooter = "Each level asks for one task more than its number: every enemy killed counts. Kills pay 50 coins, head shots 100 more.";

    // level selection
    public const string ModesTitle = "Choose a mode";
    public const string BackLabel = "Back";
    public const string ModesBackLabel = "Modes";
    public const string MainMenuLabel = "Main menu";
    public const string LevelsHint = "Win a level to open the next one.";
    /// <summary>
    /// Matches DifficultyTable.Levels. That table gives a level above 100 the row of level 100, so
    /// raising only this number would add levels that get no harder.
    /// </summary>
    public const int PlayableLevels = 100;
    public const string LoadingLabel = "Loading...";

    /// <summary>Enables between promotion pop-ups on the level-selection screen.</summary>
    public const int PromoPopupInterval = 3;
    public const string PromoPopupTitle = "Try another game from our studio";
    public const string PromoPopupOpen = "Open store page";
    public const string PromoPopupLater = "Not now";

    // weapon shop
    public const string ShopTitle = "Armoury";
    public const string BuyLabel = "Buy";
    public const string NextLabel = "Next";
    public const string PreviousLabel = "Previous";
    /// <summary>
    /// The shop's Figure helper also builds the bar's object name from this text ("Range" gives
    /// "RangeBar"), as it does for Accuracy and Damage, so a new wording renames the object too.
    /// </summary>
    public const string RangeLabel = "Range";
    public const string AccuracyLabel = "Accuracy";
    public const string DamageLabel = "Damage";
    /// <summary>
    /// This and the next two labels head columns only 106 units wide in the shop's info card, so
    /// longer wording may not fit.
    /// </summary>
    public const string FireRateLabel = "Rounds / min";
    public const string MagazineLabel = "Magazine";
    public const string FullLoadLabel = "Full load";
    public const string BalanceLabel = "Balance";
    public const string PriceLabel = "Price";
    public const string OwnedLabel = "Owned";
    public const string PurchasedTitle = "Weapon bought!";
    public const string PurchasedBody = "It is yours for every level from now on.";
    public const string OkLabel = "OK";
    public const string InsufficientTitle = "Not enough coins";
    public const string InsufficientBody = "Win levels to earn coins: 50 per kill, 100 more per head shot.";
    public const string WatchVideoLabel = "Watch a video";
    public const int AdCoins = 0;

    /// <summary>Degrees per second of the weapon stand.</summary>
    public const float StandSpeed = 35f;

    // colours
    public static readonly Color Gold = Color.Hex("#e8b34a");
    public static readonly Color DimText = new(0.72f, 0.76f, 0.8f);
    /// <summary>
    /// Slightly see-through (alpha 0.92), so the 3D stage shows faintly behind the shop's cards.
    /// </summary>
    public static readonly Color CardColor = new(0.07f, 0.09f, 0.11f, 0.92f);
    public static readonly Color LockedTint = new(0.45f, 0.47f, 0.5f, 1f);

    /// <summary>Background music volume.</summary>
    public const float MusicVolume = 0.45f;
}
