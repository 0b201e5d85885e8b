/*
 * Checks the HUD by the texts it draws: a test changes the state of the game, runs a frame and
 * reads the strings from the draw list. Texts are compared whole, so a change of wording or
 * spacing in the HUD breaks these tests.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class HudTests : KitTest
{
    private static List<string> DrawnTexts()
    {
        var list = UiDrawList.Current;
        var texts = new List<string>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == UiCommandKind.Text && list[i].Text is { } t) texts.Add(t);
        return texts;
    }

    [Fact]
    public void The_hud_shows_the_weapon_and_its_rounds_and_steps_back_when_the_game_stops_or_the_player_is_hidden()
    {
        var p = Player();
        Frames(3);
        var texts = DrawnTexts();
        Assert.Contains("Service Pistol", texts);
        Assert.Contains("12", texts);
        Assert.Contains("/ 72", texts);

        var w = p.Weapons.CurrentWeaponBehavior!;
        w.bulletsLeft = 2;
        Frames(1);
        Assert.Contains("LOW AMMO  ·  R  RELOAD", DrawnTexts());
        // TryBind gives null when the key was accepted.
        Assert.Null(Outpost.Game.Settings.KeyBindings.TryBind("reload", KeyCode.T));
        Frames(1);
        Assert.Contains("LOW AMMO  ·  T  RELOAD", DrawnTexts()); // the key as bound now

        // At time scale 0 the HUD must draw nothing; "2" is the count of rounds set above. The
        // scale is put back before the next check, so that only the hidden player can explain the
        // missing texts.
        Time.timeScale = 0f;
        Frames(1);
        Assert.DoesNotContain("2", DrawnTexts());
        Time.timeScale = 1f;
        p.Player.SetActive(false);
        Frames(1);
        Assert.DoesNotContain("Service Pistol", DrawnTexts());
    }

    [Fact]
    public void The_kill_count_shows_under_the_minimap_when_the_level_gives_one()
    {
        var p = Player();
        int kills = 3;
        // The HUD asks this function again as it draws, so raising the local variable is enough to
        // change the text.
        p.Hud.kills = () => kills;
        Frames(2);
        Assert.Contains("KILLS  3", DrawnTexts());
        kills = 4;
        Frames(1);
        Assert.Contains("KILLS  4", DrawnTexts());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_wave_counters_show_only_in_wave_survival(int gameType, bool shown)
    {
        // Set before the player is built, so the HUD starts with this game type.
        PrefsStore.SetInt(FpsPlayer.GameTypeKey, gameType);
        var p = Player();
        p.Hud.waveCounters = () => (3, 7);
        Frames(2);
        Assert.Equal(shown, DrawnTexts().Contains("THIS WAVE  3   ·   LEFT  7"));
    }
}
