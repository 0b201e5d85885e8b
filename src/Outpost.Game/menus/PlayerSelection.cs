using System.Globalization;
using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Platform;

namespace Outpost.Game.Menus;

/// <summary>The weapon selection and shop: steps through the entries, shows their figures, sells weapons for coins and starts the level.</summary>
public sealed class PlayerSelection : Component
{
    public Scenes PreviousScene = Scenes.LevelSelection;
    public Scenes NextScene = Scenes.GamePlay;
    public Selection_Elements Selection_UI = new();
    public List<PlayerAttributes> Players = [];
    public int SequenceID;
    public AsyncOperation? async;
    public int current;
    public GameObject? BuyButton;
    public GameObject? playButton;
    public GameObject? PurchasedPanel;
    public GameObject? InsuffCoinsPanel;
    public Text? CurentCash;
    public Text? GunPriceTxt;
    public List<GameObject?> Gun = [];
    public List<int> GunPrices = [];
    public int Coins;
    public int GunNumber;
    public int AdCoins;
    public LevelSelection? levelselct;

    /// <summary>Shows the shown weapon's name (not part of the entry row).</summary>
    public Text? GunNameTxt;

    /// <summary>Weapon names for <see cref="GunNameTxt"/>, by weapon number.</summary>
    public List<string> GunNames = [];

    /// <summary>The weapon strip's tiles and their price labels, by weapon number; the shown one is marked, owned ones say so.</summary>
    public List<Image> GunTiles = [];
    public List<Text> GunTileLabels = [];
    public string OwnedLabel = "Owned";

    /// <summary>Bars beside the three figures (figure / 100).</summary>
    public Slider? RangeBar, AccuracyBar, DamageBar;

    /// <summary>The handling line under the figures: fire rate, magazine and full load of the entry shown.</summary>
    public Text? FireRateText, MagazineText, FullLoadText;

    // PERF: the balance and price labels are rebuilt only when their numbers change.
    private int _cashShown = int.MinValue, _priceShown = -1, _nameShown = -1, _tileShown = -1;
    private int _ownedShown = -1;
    private string? _infoShown;

    public override void Start()
    {
        ScreenStart.Begin();
        LevelStart.ResetScreen(Selection_UI.LoadingScreen, Selection_UI.FillBar);
        GetPlayerInfo();
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
    }

    public override void Update()
    {
        ShopRefresh();
        MarkLikelyControls();
        BackKey();
        LevelStart.UpdateBar(async, Selection_UI.FillBar);
    }

    // Escape or pad B closes an open panel first, then goes back to level selection
    private void BackKey()
    {
        if (!UiSystem.BackPressed || AdService.BlocksInput || async is not null) return;
        if (PurchasedPanel is { activeSelf: true }) PurchasedOk();
        else if (InsuffCoinsPanel is { activeSelf: true }) closepanel();
        else BackBtn();
    }

    private void ShopRefresh()
    {
        Coins = PrefsStore.GetInt(PrefKeys.Coins);
        if (CurentCash is not null && _cashShown != Coins)
        {
            _cashShown = Coins;
            CurentCash.text = "$" + Coins.ToString(CultureInfo.InvariantCulture);
        }
        if (GunNumber >= 0 && GunNumber < PrefKeys.GunCount)
        {
            for (int i = 0; i < Gun.Count; i++)
                if (Gun[i] is { } model && model.activeSelf != (i == GunNumber)) model.SetActive(i == GunNumber);
            if (GunPriceTxt is not null && _priceShown != GunNumber && GunNumber < GunPrices.Count)
            {
                _priceShown = GunNumber;
                GunPriceTxt.text = "$" + GunPrices[GunNumber].ToString(CultureInfo.InvariantCulture);
            }
            if (GunNumber == 0 || PrefsStore.GetInt(PrefKeys.Gun(GunNumber)) == 1)
            {
                BuyButton?.SetActive(false);
                playButton?.SetActive(true);
                Selection_UI.PlayBtn?.gameObject.SetActive(true);
            }
            else
            {
                BuyButton?.SetActive(true);
                playButton?.SetActive(false);
            }
            if (GunNameTxt is not null && _nameShown != GunNumber && GunNumber < GunNames.Count)
            {
                _nameShown = GunNumber;
                GunNameTxt.text = GunNames[GunNumber];
            }
        }
        RefreshStrip();
        if (Selection_UI.InfoText is not null && current >= 0 && current < Players.Count && !ReferenceEquals(_infoShown, Players[current].Info))
        {
            _infoShown = Players[current].Info;
            Selection_UI.InfoText.text = _infoShown;
        }
    }

    // keys and the pad start on Play while the shown weapon can be played, else on that weapon's tile
    private void MarkLikelyControls()
    {
        if (_tileButtons.Count != GunTiles.Count)
        {
            _tileButtons.Clear();
            foreach (var tile in GunTiles) _tileButtons.Add(tile.GetComponent<Button>());
        }
        var play = Selection_UI.PlayBtn;
        bool ready = play is not null && play.interactable && playButton is { activeSelf: true };
        if (play is not null) play.focusPriority = ready ? 2 : 0;
        for (int i = 0; i < _tileButtons.Count; i++)
            if (_tileButtons[i] is { } b) b.focusPriority = i == GunNumber ? 1 : 0;
    }

    private readonly List<Button?> _tileButtons = new();
    private readonly List<Color> _tileFaces = new();

    // PERF: eight integer reads a frame; labels and borders change only when ownership or the shown weapon does.
    private void RefreshStrip()
    {
        int owned = 0;
        for (int i = 1; i < GunTileLabels.Count && i < PrefKeys.GunCount; i++)
            if (PrefsStore.GetInt(PrefKeys.Gun(i)) == 1) owned |= 1 << i;
        if (owned != _ownedShown)
        {
            _ownedShown = owned;
            for (int i = 1; i < GunTileLabels.Count && i < GunPrices.Count; i++)
                GunTileLabels[i].text = (owned & (1 << i)) != 0 ? OwnedLabel : "$" + GunPrices[i].ToString(CultureInfo.InvariantCulture);
        }
        if (_tileShown == GunNumber) return;
        _tileShown = GunNumber;
        if (_tileFaces.Count != GunTiles.Count)
        {
            _tileFaces.Clear();
            foreach (var tile in GunTiles) _tileFaces.Add(tile.color);
        }
        for (int i = 0; i < GunTiles.Count; i++)
        {
            // the shown weapon's tile is warmed through as well as bordered, so the pad's focus ring beside it reads apart
            GunTiles[i].borderColor = i == GunNumber ? UiTheme.AccentColor : UiTheme.ButtonBorder;
            GunTiles[i].borderWidth = i == GunNumber ? 3f : UiTheme.BorderWidth;
            GunTiles[i].color = i == GunNumber ? Color.Lerp(_tileFaces[i], UiTheme.AccentColor, 0.3f) : _tileFaces[i];
        }
    }

    public void GetPlayerInfo()
    {
        for (int i = 0; i < Players.Count; i++)
        {
            if (i == current)
            {
                Players[i].PlayerObject?.SetActive(true);
                GunNumber = i;
            }
            else Players[i].PlayerObject?.SetActive(false);
        }
        if (current < 0 || current >= Players.Count) return;
        var entry = Players[current];
        SetText(Selection_UI.RangeText, entry.Range);
        SetText(Selection_UI.AccuracyText, entry.Accurracy);
        SetText(Selection_UI.DamageText, entry.Damage);
        RangeBar?.SetValueWithoutNotify(entry.Range / 100f);
        AccuracyBar?.SetValueWithoutNotify(entry.Accurracy / 100f);
        DamageBar?.SetValueWithoutNotify(entry.Damage / 100f);
        SetText(FireRateText, entry.RoundsPerMinute);
        SetText(MagazineText, entry.Magazine);
        SetText(FullLoadText, entry.FullLoad);
        entry.Locked = SaveData.Instance!.Level < entry.LevelRequired;
        if (Selection_UI.PlayBtn is not null) Selection_UI.PlayBtn.interactable = !entry.Locked;
        Selection_UI.PrevBtn?.SetActive(current > 0);
        Selection_UI.NextBtn?.SetActive(current + 1 < Players.Count);
    }

    private static void SetText(Text? t, int value)
    {
        if (t is not null) t.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Next()
    {
        current++;
        GetPlayerInfo();
    }

    public void Previous()
    {
        current--;
        GetPlayerInfo();
    }

    /// <summary>Moves straight to an entry (the weapon strip's buttons, one entry per weapon).</summary>
    public void ShowEntry(int entry)
    {
        if (entry < 0 || entry >= Players.Count) return;
        current = entry;
        GetPlayerInfo();
    }

    public void GunNumer0() => GunNumber = 0;
    public void GunNumer1() => GunNumber = 1;
    public void GunNumer2() => GunNumber = 2;
    public void GunNumer3() => GunNumber = 3;
    public void GunNumer4() => GunNumber = 4;
    public void GunNumer5() => GunNumber = 5;
    public void GunNumer6() => GunNumber = 6;
    public void GunNumer7() => GunNumber = 7;

    public void Buy()
    {
        if (GunNumber >= 1 && GunNumber < PrefKeys.GunCount && GunNumber < GunPrices.Count && Coins >= GunPrices[GunNumber])
        {
            PrefsStore.SetInt(PrefKeys.Gun(GunNumber), 1);
            PrefsStore.SetInt(PrefKeys.Coins, Coins - GunPrices[GunNumber]);
            // the gun and the price leave in one write, at once
            PrefsStore.Save();
            PurchasedPanel?.SetActive(true);
        }
        else InsuffCoinsPanel?.SetActive(true);
    }

    public void PurchasedOk() => PurchasedPanel?.SetActive(false);

    public void closepanel() => InsuffCoinsPanel?.SetActive(false);

    public void watchadd()
    {
        Mediation.Instance!.ShowRewarded();
        InsuffCoinsPanel?.SetActive(false);
    }

    public void BackBtn() => SceneManager.LoadScene(PreviousScene.ToString());

    public void PlayLevel()
    {
        PrefsStore.SetInt(PrefKeys.SelectedGun, GunNumber);
        GameManager.Instance.SessionStatus = 1;
        GameManager.Instance.CurrentPlayer = current + 1;
        StartCoroutine(LevelStart.Routine(NextScene, Selection_UI.LoadingScreen, op => async = op));
    }
}
