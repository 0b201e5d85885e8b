using System.Globalization;
using Outpost.Game.Core;

namespace Outpost.Game.Level;

/// <summary>What the win panel tells beside the score: how long the level took and the coins it earned (kills, head shots and the reward together).</summary>
public sealed class LevelResults : Component
{
    public GameController? controller;
    public Text? timeText;
    public Text? coinsText;

    private int _coinsAtStart;
    private int _shownCoins = int.MinValue, _shownSeconds = int.MinValue;

    /// <summary>Coins earned since the level began.</summary>
    public int CoinsEarned => PrefsStore.GetInt(PrefKeys.Coins) - _coinsAtStart;

    public override void Start() => _coinsAtStart = PrefsStore.GetInt(PrefKeys.Coins);

    public override void Update()
    {
        if (controller is null || controller.FinishedAfter < 0f) return;
        int seconds = (int)controller.FinishedAfter;
        int coins = CoinsEarned;
        // PERF: rewritten only when a figure changes
        if (seconds != _shownSeconds && timeText is not null)
        {
            _shownSeconds = seconds;
            timeText.text = Clock(seconds);
        }
        if (coins != _shownCoins && coinsText is not null)
        {
            _shownCoins = coins;
            coinsText.text = "+" + coins.ToString(CultureInfo.InvariantCulture) + "$";
        }
    }

    /// <summary>A duration as minutes and seconds, "1:05".</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
