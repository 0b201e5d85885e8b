using System.Globalization;
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Spawning;

/// <summary>The arena manager: equips the owned weapons, builds the current mode's arena with one enemy layout, and keeps the level's kills, head shots and score.</summary>
/// <remarks>The kit's damage handlers change the class-wide counters from their kill and head-shot hooks.</remarks>
public sealed class GamePlayManager : Component
{
    /// <summary>Coins paid by the kill hook for an enemy killed.</summary>
    public const int KillCoins = 50;

    /// <summary>Coins paid by the head-shot hook.</summary>
    public const int HeadShotCoins = 100;

    /// <summary>Shop weapon N is entry N + this of the kit's weapon list.</summary>
    public const int ShopWeaponOffset = WeaponManager.FirstShopEntry;

    public FpsPlayer? fpsPlayer;
    public WeaponManager? weapon;
    public static Weapon? MyWeapon { get => counters.Value.MyWeapon; set => counters.Value.MyWeapon = value; }
    public int Coins;
    public Text? RemainingCoins;
    public Vector3 pos1, pos2, pos3, pos4, pos5;
    public List<GameObject> Spawnlevels = new();
    public Transform? spwanpostion;
    public int RandomInt;
    public List<GameObject> Spawnlevels2 = new();
    public Transform? spwanpostion2;
    public int RandomInt2;
    public List<GameObject> Spawnlevels3 = new();
    public Transform? spwanpostion3;
    public int RandomInt3;
    public List<GameObject> Spawnlevels4 = new();
    public Transform? spwanpostion4;
    public int RandomInt4;
    public List<GameObject> Spawnlevels5 = new();
    public Transform? spwanpostion5;
    public int RandomInt5;
    public static int TotalEnimes { get => counters.Value.TotalEnimes; set => counters.Value.TotalEnimes = value; }
    public static int TotalWaves { get => counters.Value.TotalWaves; set => counters.Value.TotalWaves = value; }
    public static int HeadShoots { get => counters.Value.HeadShoots; set => counters.Value.HeadShoots = value; }
    public Text? Headshoottext, HeadshoottextFaild;
    public static int Totalkills { get => counters.Value.Totalkills; set => counters.Value.Totalkills = value; }
    public Text? TotalKillsText, TotalKillsTextfaild;
    public static int Reward { get => counters.Value.Reward; set => counters.Value.Reward = value; }
    public Text? RewardText, RewardTextfaild;
    public static GamePlayManager? instance { get => counters.Value.Instance; set => counters.Value.Instance = value; }

    // the level's figures and the arena manager, one set per engine
    private static readonly EngineLocal<Counters> counters = new(static () => new Counters());

    private sealed class Counters
    {
        public Weapon? MyWeapon;
        public int TotalEnimes, TotalWaves, HeadShoots, Totalkills, Reward;
        public GamePlayManager? Instance;
    }

    /// <summary>The arena placed for the current mode, once start has run.</summary>
    public GameObject? Arena { get; private set; }

    /// <summary>The enemy layout placed for the current mode, once start has run.</summary>
    public GameObject? Layout { get; private set; }

    // PERF: labels are rewritten only when their figure changes, so a steady frame builds no strings.
    private int _shownCoins = int.MinValue, _shownHeads = int.MinValue, _shownKills = int.MinValue, _shownReward = int.MinValue;

    public override void Awake()
    {
        if (!instance) instance = this;
        InstallKitHooks();
        fpsPlayer = FindObjectOfType<FpsPlayer>(true);
        weapon = FindObjectOfType<WeaponManager>(true);
        if (weapon is null) return;
        for (int n = 0; n < PrefKeys.GunCount; n++)
            if (PrefsStore.GetInt(PrefKeys.Gun(n)) == 1) weapon.SetCarried(n + ShopWeaponOffset, true);
        int s = PrefsStore.GetInt(PrefKeys.SelectedGun);
        if (s >= 0 && s < PrefKeys.GunCount) weapon.firstWeapon = s + ShopWeaponOffset;
    }

    public override void Start()
    {
        MyWeapon = FindObjectOfType<Weapon>(true);
        TotalEnimes = GameManager.Instance.CurrentLevel + 1;
        HeadShoots = 0;
        Totalkills = 0;
        Reward = 0;
        int m = SaveData.Instance?.Modes ?? 0;
        if (m < 1 || m > 5) return;
        var template = Resources.Load("mode" + m.ToString(CultureInfo.InvariantCulture));
        if (template is not null) Arena = Instantiate(template, PositionOf(m), transform.rotation);
        switch (m)
        {
            case 1: spawnRnadom1(); GameManager.RandomintForRetry = RandomInt; break;
            case 2: spawnRnadom2(); GameManager.RandomintForRetry = RandomInt2; break;
            case 3: spawnRnadom3(); GameManager.RandomintForRetry = RandomInt3; break;
            case 4: spawnRnadom4(); GameManager.RandomintForRetry = RandomInt4; break;
            case 5: spawnRnadom5(); GameManager.RandomintForRetry = RandomInt5; break;
        }
    }

    private Vector3 PositionOf(int mode) => mode switch
    {
        1 => pos1,
        2 => pos2,
        3 => pos3,
        4 => pos4,
        _ => pos5,
    };

    public void spawnRnadom1() => RandomInt = PlaceVariant(Spawnlevels, spwanpostion, ChooseVariant(Spawnlevels));
    public void spawnRnadom2() => RandomInt2 = PlaceVariant(Spawnlevels2, spwanpostion2, ChooseVariant(Spawnlevels2));

    public void spawnRnadom3()
    {
        int v;
        if (GameManager.Instance.CurrentLevel == 1)
        {
            // the first level of this mode always opens on the same layout
            v = 0;
            GameManager.isretry = false;
            Log.Info("randomint" + v.ToString(CultureInfo.InvariantCulture));
        }
        else v = ChooseVariant(Spawnlevels3);
        RandomInt3 = PlaceVariant(Spawnlevels3, spwanpostion3, v);
    }

    public void spawnRnadom4() => RandomInt4 = PlaceVariant(Spawnlevels4, spwanpostion4, ChooseVariant(Spawnlevels4));
    public void spawnRnadom5() => RandomInt5 = PlaceVariant(Spawnlevels5, spwanpostion5, ChooseVariant(Spawnlevels5));

    // the retry flag is spent by the spawn it steers
    private static int ChooseVariant(List<GameObject> variants)
    {
        int v = GameManager.isretry ? GameManager.RandomintForRetry : Random.Range(0, variants.Count);
        GameManager.isretry = false;
        return v;
    }

    private int PlaceVariant(List<GameObject> variants, Transform? at, int v)
    {
        if (v >= 0 && v < variants.Count && variants[v] is { } template)
        {
            var p = at is null ? transform.position : at.position;
            var r = at is null ? transform.rotation : at.rotation;
            Layout = Instantiate(template, p, r);
        }
        return v;
    }

    public override void Update()
    {
        Coins = PrefsStore.GetInt(PrefKeys.Coins);
        if (Coins != _shownCoins && RemainingCoins is not null)
        {
            RemainingCoins.text = Coins.ToString(CultureInfo.InvariantCulture) + "$";
            _shownCoins = Coins;
        }
        var c = counters.Value;
        if (c.HeadShoots != _shownHeads) { _shownHeads = c.HeadShoots; Show(Headshoottext, HeadshoottextFaild, c.HeadShoots); }
        if (c.Totalkills != _shownKills) { _shownKills = c.Totalkills; Show(TotalKillsText, TotalKillsTextfaild, c.Totalkills); }
        if (c.Reward != _shownReward) { _shownReward = c.Reward; Show(RewardText, RewardTextfaild, c.Reward); }
        // the labels trail the score by one frame
        c.Reward = Score(c.Totalkills, c.HeadShoots);
    }

    /// <summary>Points the kit's game hooks at this subsystem's counters and at the session's reports.</summary>
    public static void InstallKitHooks()
    {
        KitHooks.EnemyLeft = static () => TotalEnimes--;
        KitHooks.TaskComplete = static () => GameManager.Instance.TaskComplete();
        KitHooks.WaveEnemyKilled = static () =>
        {
            LevelManager.levelEnemies--;
            LevelManager.TotalEneimes--;
        };
        KitHooks.KillCounted = static () => Totalkills++;
        KitHooks.HeadShotCounted = static () => HeadShoots++;
        KitHooks.PlayerLost = static () => GameManager.Instance.GameLoose(0);
        KitHooks.RestartMap = static () => instance?.Retry();
    }

    /// <summary>The level's score: a hundred per kill and per two head shots.</summary>
    public static int Score(int kills, int headShots) => (kills + headShots / 2) * 100;

    private static void Show(Text? a, Text? b, int value)
    {
        var s = value.ToString(CultureInfo.InvariantCulture);
        if (a is not null) a.text = s;
        if (b is not null) b.text = s;
    }

    /// <summary>The kit's restart-map action calls this; the arena keeps what it has.</summary>
    public void Retry() { }
}
