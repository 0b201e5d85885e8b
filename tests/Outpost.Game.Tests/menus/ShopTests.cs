/*
 * Drives the weapon shop through its buttons and its public methods, then checks panels, labels
 * and stored preferences. OpenShop stores the coin balance, loads the scene and hands back the
 * PlayerSelection that a test works on. A test then changes the selection by a click or by setting
 * a field, and lets frames run or calls GetPlayerInfo where the shop has to catch up with a field
 * set directly. Results are read from that same object, from PrefsStore and, for leaving the shop,
 * from the active scene's name.
 */
using Outpost.Game.Core;
using Outpost.Game.Menus;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Menus;

public sealed class ShopTests : MenusTestBase
{
    /// <summary>
    /// The coins are written before the scene loads, so the shop finds them from its first frame.
    /// The balance is overwritten even when it is 0, so a test without an argument starts with no
    /// money.
    /// </summary>
    private static PlayerSelection OpenShop(int coins = 0)
    {
        PrefsStore.SetInt(PrefKeys.Coins, coins);
        SceneManager.LoadSceneNow(nameof(Scenes.PlayerSelection));
        Frames(2);
        return EngineObject.FindObjectOfType<PlayerSelection>()!;
    }

    [Fact]
    public void Buying_weapon_3_with_exactly_its_price_leaves_0_coins_and_offers_Play()
    {
        // The edge case of a purchase: 300 coins against a price of 300 must go through and leave
        // 300 - 300 = 0.
        var shop = OpenShop(coins: 300);
        Assert.Equal(300, shop.GunPrices[3]);
        Assert.True(ClickButton("$300"));
        Assert.Equal(3, shop.GunNumber);
        Assert.True(shop.BuyButton!.activeSelf);
        Assert.False(shop.playButton!.activeSelf);

        Assert.True(ClickButton("Buy"));

        Assert.Equal(1, PrefsStore.GetInt("Gun3"));
        Assert.Equal(0, PrefsStore.GetInt(PrefKeys.Coins));
        Assert.True(shop.PurchasedPanel!.activeSelf);
        Assert.Equal("$0", shop.CurentCash!.text);
        Assert.False(shop.BuyButton.activeSelf);
        Assert.True(shop.playButton.activeSelf);
        Assert.True(ClickButton("OK"));
        Assert.True(UiQuery.TryFindClickable("Play", out _));
        // The bought tile changes from its price to "Owned" while its neighbour keeps "$500", so
        // only the bought one is marked.
        Assert.Equal("Owned", shop.GunTileLabels[3].text);
        Assert.Equal("$500", shop.GunTileLabels[4].text);
    }

    /// <summary>
    /// Two different grounds for refusal: 299 is one coin short of weapon 3's price of 300, while
    /// weapon 0 is refused even with 5000 coins at hand.
    /// </summary>
    [Theory]
    [InlineData(299, 3)]
    [InlineData(5000, 0)]
    public void A_refused_purchase_opens_the_insufficient_coins_panel_and_stores_nothing(int coins, int gun)
    {
        var shop = OpenShop(coins);
        shop.GunNumber = gun;
        Frames(1);
        shop.Buy();
        Assert.True(shop.InsuffCoinsPanel!.activeSelf);
        Assert.False(shop.PurchasedPanel!.activeSelf);
        Assert.Equal(coins, PrefsStore.GetInt(PrefKeys.Coins));
        // The key itself must be absent; a stored 0 would fail here too.
        Assert.False(PrefsStore.HasKey("Gun" + gun));
    }

    [Fact]
    public void Watch_a_video_starts_the_rewarded_video_closes_the_panel_and_pays_no_coins()
    {
        var shop = OpenShop(coins: 10);
        // The video is requested ahead and given 1.5 s, so that one is ready to show when the
        // button is clicked.
        Outpost.Game.Ads.Mediation.Instance!.RequestRewarded(); // as the main menu does on the way here
        Seconds(1.5f);
        shop.GunNumber = 7;
        Frames(1);
        shop.Buy();
        Frames(1);
        Assert.True(ClickButton("Watch a video"));
        Assert.False(shop.InsuffCoinsPanel!.activeSelf);
        Assert.True(Log.Contains("showing rewarded video with AdUnit: " + Reward1));
        Assert.Equal(Platform.AdKind.RewardedVideo, Platform.AdService.Showing);
        Seconds(6f);
        Assert.Equal(10, PrefsStore.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void An_entry_needing_more_mode_1_progress_locks_Play_until_it_is_reached()
    {
        var shop = OpenShop();
        // The requirement is set on the entry and GetPlayerInfo works out the lock again: level 3
        // is below 5 and locks, level 5 equals it and unlocks.
        shop.Players[0].LevelRequired = 5;
        SaveData.Instance!.Level = 3;
        shop.GetPlayerInfo();
        Assert.True(shop.Players[0].Locked);
        Assert.False(shop.Selection_UI.PlayBtn!.interactable);
        SaveData.Instance.Level = 5;
        shop.GetPlayerInfo();
        Assert.False(shop.Players[0].Locked);
        Assert.True(shop.Selection_UI.PlayBtn.interactable);
    }

    [Fact]
    public void Step_buttons_hide_at_the_ends_of_the_row_and_figures_follow_the_entry()
    {
        var shop = OpenShop();
        Assert.False(shop.Selection_UI.PrevBtn!.activeSelf);
        Assert.True(shop.Selection_UI.NextBtn!.activeSelf);
        Assert.True(ClickButton("Next"));
        Assert.Equal(1, shop.current);
        Assert.Equal(1, shop.GunNumber);
        // Formatted with the invariant culture, so the comparison does not depend on the machine's
        // decimal separator.
        Assert.Equal(shop.Players[1].Range.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Selection_UI.RangeText!.text);
        shop.ShowEntry(shop.Players.Count - 1);
        Assert.False(shop.Selection_UI.NextBtn.activeSelf);
        Assert.True(shop.Selection_UI.PrevBtn.activeSelf);
        Frames(1);
        Assert.Equal(shop.Players[^1].Info, shop.Selection_UI.InfoText!.text);
    }

    [Fact]
    public void Play_stores_the_shown_weapon_and_the_entry_then_loads_the_gameplay_scene_behind_the_loading_panel()
    {
        SceneManager.Register(nameof(Scenes.GamePlay), () => new GameObject("level"));
        var shop = OpenShop();
        // The entry and the weapon are chosen apart: index 2 is stored as CurrentPlayer 3, counted
        // from 1, while the weapon is stored under its own number, 5.
        shop.current = 2;
        shop.GetPlayerInfo();
        shop.GunNumer5();
        shop.PlayLevel();
        Assert.Equal(5, PrefsStore.GetInt("SelectedGun"));
        Assert.Equal(3, GameManager.Instance.CurrentPlayer);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.True(shop.Selection_UI.LoadingScreen!.activeSelf);
        Seconds(SceneManager.BackgroundLoadSeconds + 0.2f);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Escape_closes_an_open_panel_before_going_back()
    {
        var shop = OpenShop();
        // With no coins this purchase is refused, which is a quick way to get a panel open.
        shop.Buy();
        Frames(1);
        Input.SetKey(KeyCode.Escape, true);
        Frames(1);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
        Assert.False(shop.InsuffCoinsPanel!.activeSelf);
        Assert.Equal("PlayerSelection", SceneManager.GetActiveScene().name);
        // The key was released for a frame, so this counts as a new press; with no panel left to
        // close, it leaves for the level selection.
        Input.SetKey(KeyCode.Escape, true);
        Frames(1);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
        Assert.Equal("LevelSelection", SceneManager.GetActiveScene().name);
    }
}
