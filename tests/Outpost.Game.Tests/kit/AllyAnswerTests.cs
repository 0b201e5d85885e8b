/*
 * Checks what the player is told about allies: the answer on screen after a use-key order, and the
 * lines in the kill feed. Both tests put a TestBrain on a soldier to give it a faction, then read
 * the result from the current UiDrawList or from KillFeed.Recent.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class AllyAnswerTests : KitTest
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
    public void The_use_key_on_an_ally_shows_what_it_now_does_for_a_moment()
    {
        var p = Player();
        var s = Soldier(new Vector3(0f, 0f, 2.5f), 180f, faction: 1);
        var brain = s.Root.AddComponent<TestBrain>();
        (brain.factionNum, brain.followOnUse, brain.followPlayer) = (1, true, true);
        Frames(5);
        LookAt(p, new Vector3(0f, 1.2f, 2.5f));
        // the test brain only counts orders, so the ally's new state is set beforehand: the answer reports the state the order leaves
        int orders = 0;
        foreach (var (follows, text) in new[] { (false, FpsPlayer.AllyHoldingText), (true, FpsPlayer.AllyFollowingText) })
        {
            brain.followPlayer = follows;
            Tap(KeyCode.F);
            // Each tap must give exactly one order, so the expected count rises with each pass.
            Assert.Equal(++orders, brain.commands);
            Assert.Equal(text, p.Controller.allyOrderText);
            Frames(2);
            Assert.Contains(text, DrawnTexts());
        }
        // The display time runs from the last order, and the extra 0.2 seconds carry the clock
        // safely past its end.
        Seconds(FpsPlayer.AllyOrderShowTime + 0.2f);
        Assert.DoesNotContain(FpsPlayer.AllyFollowingText, DrawnTexts());
    }

    [Fact]
    public void An_allys_kill_shows_in_the_feed_under_its_name_and_a_soldiers_own_death_does_not()
    {
        Player();
        var target = Soldier(new Vector3(0f, 0f, 8f));
        var ally = Soldier(new Vector3(2f, 0f, 0f), 0f, faction: 1);
        ally.Root.name = "Ally 2";
        var allyBrain = ally.Root.AddComponent<TestBrain>();
        allyBrain.factionNum = 1;
        var enemy = Soldier(new Vector3(-4f, 0f, 8f));
        var enemyBrain = enemy.Root.AddComponent<TestBrain>();
        enemyBrain.factionNum = 2;
        Frames(2);
        target.Damage.ApplyDamage(new HitInfo(500f, Vector3.UnitZ, Vector3.Zero, AttackerBrain: allyBrain));
        // The feed takes the killer's name from the soldier's root object, renamed above.
        Assert.Equal("Ally 2  kill", KillFeed.Recent[^1].Text);
        int lines = KillFeed.Recent.Count;
        ally.Damage.ApplyDamage(new HitInfo(500f, Vector3.UnitZ, Vector3.Zero, AttackerBrain: enemyBrain));
        // The ally was killed by a brain too, yet its death must add no line, so the count stays
        // the same.
        Assert.Equal(lines, KillFeed.Recent.Count);
    }
}
