namespace Outpost.Game.Content.Gameplay;

/// <summary>The gameplay scene's per-scene values: delays, clock lengths, rewards, texts and colours.</summary>
public static class GameplayValues
{
    /// <summary>Last level of every mode.</summary>
    public const int PlayableLevels = 100;

    public const float GameWinDelay = 2.5f;
    public const float GameLooseDelay = 2f;

    /// <summary>Every level whose number is a multiple of this runs against the clock.</summary>
    public const int TimedEvery = 3;

    /// <summary>Every level whose number is a multiple of this has the enemy commander.</summary>
    public const int CommanderEvery = 10;

    /// <summary>Hit points of the enemy commander.</summary>
    public const float CommanderHitPoints = 200f;

    /// <summary>Places of an enemy layout; the difficulty table says how many of them are manned, and levels owing more bring in waves.</summary>
    public const int LayoutSoldiers = 5;

    /// <summary>Where the commander's two guards stand, beside his post.</summary>
    public static readonly Vector3[] GuardOffsets = [new(-2.5f, 0f, 1.5f), new(2.5f, 0f, 1.5f)];

    /// <summary>How far ahead of the start the first level's gate sentry stands.</summary>
    public const float SentryDistance = 10f;

    /// <summary>Clock length of level <paramref name="level"/>: a minute and a half, and twenty seconds more per enemy owed, at most twenty-five minutes.</summary>
    public static int ClockSeconds(int level) => Math.Min(25 * 60, 90 + 20 * (level + 1));

    /// <summary>Whether level <paramref name="level"/> releases enemies in waves on top of its layout.</summary>
    public static bool HasWaves(int level) => level + 1 > LayoutSoldiers;

    /// <summary>Remaining-time tiers of the reward bands (percent, inclusive) and their coin amounts per level.</summary>
    public static readonly (int Min, int Max, int CoinsPerLevel)[] RewardTiers = [(0, 33, 10), (34, 66, 20), (67, 100, 35)];

    public const string TutorialTitle = "BRIEFING";

    /// <summary>The briefing's messages for keyboard and mouse, as prompt templates that name the keys bound now ("Move with W A S D, …").</summary>
    public static readonly string[] TutorialMessages =
    [
        "Move with {forward} {left} {back} {right}, sprint with {sprint}, crouch with {crouch} and look around with the mouse.",
        "{fire} fires, {aim,lower} aims down the sights, {reload} reloads. Keys 1 to 9 or the wheel change weapon.",
        "Every kill pays 50 coins and a head shot 100 more. Take out the sentries to complete the mission.",
    ];

    /// <summary>The same messages on the pad.</summary>
    public static readonly string[] TutorialPadMessages =
    [
        "Move with {move stick}, sprint with {sprint}, crouch with {crouch} and look around with {look stick}.",
        "{fire} fires, {aim} aims down the sights, {reload} reloads. {next weapon} changes weapon.",
        "Every kill pays 50 coins and a head shot 100 more. Take out the sentries to complete the mission.",
    ];

    /// <summary>The one game-over reason: every loss (death or the clock) reports reason 0.</summary>
    public const string GameOverReason = "The mission could not be completed";

    /// <summary>The in-level help page for keyboard and mouse, as prompt templates.</summary>
    public static readonly string[] HelpLines =
    [
        "{forward} {left} {back} {right}  move          {sprint}  sprint          {jump}  jump",
        "{crouch}  crouch          {prone}  prone          {lean left} / {lean right}  lean",
        "{fire}  fire          {aim}  aim          {reload}  reload",
        "1 - 9 / wheel  weapons          {grenade}  grenade          {melee}  melee",
        "{use}  order an ally          {camera}  camera          {options menu}  options",
        "{pause} / {back key}  pause",
    ];

    /// <summary>The help page on the pad.</summary>
    public static readonly string[] HelpPadLines =
    [
        "{move stick}  move          {look stick}  look          {sprint}  sprint          {jump}  jump",
        "{crouch}  crouch          {prone}  prone          {lean left} / {lean right}  lean",
        "{fire}  fire          {aim}  aim          {reload}  reload",
        "{next weapon}  next weapon          {grenade}  grenade          {melee}  melee",
        "{use}  order an ally          {camera}  camera          {options menu}  options",
        "{pause}  pause",
    ];

    public static readonly Color HudText = new(0.95f, 0.96f, 0.97f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color WinTint = new(0.36f, 0.85f, 0.4f);
    public static readonly Color LossTint = new(0.92f, 0.28f, 0.22f);
    public static readonly Color Beacon = new(1f, 0.8f, 0.25f, 0.4f);
}
