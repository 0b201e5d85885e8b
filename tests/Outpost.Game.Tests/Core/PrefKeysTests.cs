/*
 * Checks the names and start values of the stored preferences and the pacing of interstitials,
 * which keeps its count in the same store.
 */
using Outpost.Game.Core;

namespace Outpost.Game.Tests.Core;

public class PrefKeysTests : GameTest
{
    [Fact]
    public void A_fresh_installation_reads_zero_for_every_key()
    {
        string[] keys = [PrefKeys.Coins, PrefKeys.SelectedGun, PrefKeys.AdCount, PrefKeys.Muted, PrefKeys.GameType,
            .. Enumerable.Range(0, PrefKeys.GunCount).Select(PrefKeys.Gun)];
        Assert.All(keys, k => Assert.Equal(0, PrefsStore.GetInt(k)));
        // the stored names, as existing progress files hold them
        Assert.Equal(("coins", "SelectedGun", "ad_count", "Muted", "Game Type"), (PrefKeys.Coins, PrefKeys.SelectedGun, PrefKeys.AdCount, PrefKeys.Muted, PrefKeys.GameType));
        Assert.Equal("Gun0", PrefKeys.Gun(0));
        Assert.Equal("Gun7", PrefKeys.Gun(7));
        // Gun numbers run from 0 to 7, so 8 is refused instead of producing a key nobody else
        // uses.
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.Gun(8));
    }

    [Fact]
    public void Every_second_opportunity_shows_an_interstitial_also_across_a_restart()
    {
        // The stored count alternates: at 0 a turn shows one and stores 1, at 1 it shows none and
        // stores 0.
        Assert.True(InterstitialPacing.TakeTurn());
        Assert.Equal(1, PrefsStore.GetInt("ad_count"));
        Frames(1); // the store writes its file at the end of the frame
        // Resetting the store makes the next read come from the file, as after a restart; without
        // the frame before it the 1 would not have been written.
        PrefsStore.Reset();

        Assert.False(InterstitialPacing.TakeTurn());
        Assert.Equal(0, PrefsStore.GetInt("ad_count"));
        Assert.True(InterstitialPacing.TakeTurn());
    }

    [Fact]
    public void A_negative_count_also_shows_one()
    {
        // A count below zero is handled like 0: one is shown and 1 is stored, so the alternation
        // recovers by itself.
        PrefsStore.SetInt(PrefKeys.AdCount, -4);
        Assert.True(InterstitialPacing.TakeTurn());
        Assert.Equal(1, PrefsStore.GetInt(PrefKeys.AdCount));
    }
}
