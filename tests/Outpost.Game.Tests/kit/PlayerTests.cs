/*
 * Runs a player through simulated frames and key taps and checks damage, death, hunger and thirst,
 * the options menu, the map restart and the orders given to allies. Most tests build the player
 * with Player(), let a few frames pass, then act and read the public state of the controller or of
 * a TestBrain that records its orders. KitHooks and Time.timeScale are static, so what a test sets
 * there reaches beyond the player it built.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class PlayerTests : KitTest
{
    /// <summary>
    /// A minimal options menu. The controller shows and hides it through the component's enabled
    /// flag, and useMainMenu lets a test switch off permission to open it.
    /// </summary>
    private sealed class Menu : Component, IOptionsMenu
    {
        public bool useMainMenu = true;
        bool IOptionsMenu.UseMainMenu => useMainMenu;
    }

    [Fact]
    public void Damage_lowers_hit_points_flashes_and_fills_the_bar_and_invulnerability_stops_it()
    {
        var p = Player();
        Frames(2);
        p.Controller.ApplyDamage(30f, new Vector3(5f, 1f, 0f));
        Frames(1);
        Assert.Equal(70f, p.Controller.hitPoints);
        // The bar holds a fraction, not points: 70 of 100 hit points gives 0.7.
        Assert.Equal(0.7f, p.HealthBar.GetComponent<HealthBar>()!.value, 3);
        Assert.True(Time.time - p.Controller.lastDamageTime < p.Controller.damageFlashTime);
        p.Controller.invulnerable = true;
        p.Controller.ApplyDamage(30f, Vector3.Zero);
        Assert.Equal(70f, p.Controller.hitPoints);
    }

    [Fact]
    public void Death_reports_the_loss_first_then_every_frame_with_the_bar_hidden_and_never_reloads()
    {
        var calls = new List<bool>();
        var p = Player();
        // The hook records the dead flag as it stands at the moment of the call, so a first entry
        // of false proves that it ran before the flag was set.
        KitHooks.PlayerLost = () => calls.Add(p.Controller.dead);
        Frames(2);
        p.Controller.ApplyDamage(150f, Vector3.Zero);
        Assert.Equal([false], calls); // the hook runs before the kit's own death handling
        Assert.True(p.Controller.dead);
        Frames(3);
        // One call came from ApplyDamage itself and one from each of the three frames, which makes
        // four.
        Assert.Equal(4, calls.Count);
        Assert.False(p.HealthBar.activeSelf);
        Seconds(5f);
        Assert.Equal("KitTestRange", SceneManager.GetActiveScene().name);
        Assert.True(p.Controller.fadeAmount > 0.8f);
        Assert.True(p.Controller.input!.blocked);
    }

    [Fact]
    public void Hunger_and_thirst_rise_while_on_an_update_by_the_negated_maximum_empties_them_and_a_full_meter_hurts()
    {
        var p = Player();
        var c = p.Controller;
        c.usePlayerHunger = c.usePlayerThirst = true;
        // One point is added per interval, so 2.1 s at 0.5 s each gives points at 0.5, 1, 1.5 and
        // 2 s, four in all. The extra 0.1 s keeps the last one clear of the edge.
        c.hungerInterval = c.thirstInterval = 0.5f;
        Seconds(2.1f);
        Assert.Equal(4f, c.hungerPoints);
        Assert.Equal(4f, c.thirstPoints);
        // The update adds its argument and stops at zero, so the negated maximum empties a meter
        // at any level: from 4 points it ends at 0, not below.
        c.UpdateHunger(-c.maxHungerPoints);
        c.UpdateThirst(-c.maxThirstPoints);
        Assert.Equal(0f, c.hungerPoints);
        Assert.Equal(0f, c.thirstPoints);
        c.usePlayerHunger = c.usePlayerThirst = false;
        Seconds(2f);
        Assert.Equal(0f, c.hungerPoints);
        c.usePlayerHunger = true;
        c.hungerPoints = c.maxHungerPoints;
        Seconds(1f);
        Assert.True(c.hitPoints < 100f);
    }

    [Fact]
    public void The_menu_key_opens_the_options_menu_with_time_stopped_and_closes_it_with_time_back()
    {
        var p = Player();
        var menu = new GameObject("Menu").AddComponent<Menu>();
        menu.enabled = false;
        Frames(2);
        // A scale other than the usual 1 shows that closing the menu restores the value saved in
        // menuTime and doesn't simply reset time to full speed.
        Time.timeScale = 0.5f;
        Tap(KeyCode.Tab);
        Assert.True(menu.enabled);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0.5f, p.Controller.menuTime);
        Assert.True(p.Controller.menuDisplayed && p.Controller.paused);
        Tap(KeyCode.Tab);
        Assert.False(menu.enabled);
        Assert.Equal(0.5f, Time.timeScale);

        // With UseMainMenu false the same key leaves the menu component disabled.
        menu.useMainMenu = false;
        Tap(KeyCode.Tab);
        Assert.False(menu.enabled);
    }

    [Fact]
    public void Restart_map_calls_the_retry_hook_and_loads_the_scene_again_at_full_speed()
    {
        var p = Player();
        int retries = 0;
        KitHooks.RestartMap = () => retries++;
        Frames(2);
        // Time starts out stopped, as it is behind an open menu, so RestartMap has to set the
        // scale back to 1 itself.
        Time.timeScale = 0f;
        p.Controller.RestartMap();
        Assert.Equal(1, retries);
        Assert.Equal(1f, Time.timeScale);
        Seconds(0.6f);
        Assert.Null(FpsPlayer.Current); // the new scene is empty in this test
    }

    /// <summary>
    /// The first row meets all three conditions; each later row breaks just one of them, so a
    /// failure points to the condition concerned.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, 1)]
    [InlineData(2, true, true, 0)]
    [InlineData(1, false, true, 0)]
    [InlineData(1, true, false, 0)]
    public void The_use_key_orders_only_an_enabled_ally_that_follows_on_use(int faction, bool followOnUse, bool brainEnabled, int commands)
    {
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 2.5f), 180f, faction);
        var brain = s.Root.AddComponent<TestBrain>();
        brain.factionNum = faction;
        brain.followOnUse = followOnUse;
        brain.enabled = brainEnabled;
        Frames(5);
        LookAt(p, new Vector3(0f, 1.2f, 2.5f));
        Tap(KeyCode.F);
        Assert.Equal(commands, brain.commands);
    }

    [Fact]
    public void The_group_order_sends_followers_to_the_aimed_point_and_the_registry_keeps_leaders_back()
    {
        var p = Player();
        var registry = new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        // Every ally is faction 1 and registered; only the follow and lead flags differ, and the
        // group order selects by those.
        TestBrain Ally(bool follow, bool lead)
        {
            var b = new GameObject("Ally").AddComponent<TestBrain>();
            b.factionNum = 1;
            b.followPlayer = follow;
            b.leadPlayer = lead;
            registry.Register(b);
            return b;
        }
        var follower = Ally(true, false);
        var leader = Ally(true, true);
        var staying = Ally(false, false);
        Frames(3);
        LookAt(p, new Vector3(0f, 0f, 12f));
        Tap(KeyCode.G);
        Assert.Single(follower.moves);
        Assert.True(follower.moves[0].Run);
        // Compared to the whole metre, since the point comes from where the view ray meets the
        // ground and not from the exact aim position.
        Assert.Equal(12f, follower.moves[0].Position.Z, 0);
        // Being sent to a point ends the following; otherwise the soldier would still be marked as
        // the player's follower.
        Assert.False(follower.followPlayer);
        // The leader has followPlayer set as well, so it is leadPlayer alone that holds it back.
        Assert.Empty(leader.moves);
        Assert.Empty(staying.moves);
    }
}
