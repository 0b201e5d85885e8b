/*
 * Drives the tutorial with made-up messages and checks the pauses between them and the single task
 * they count for. Tutorial sets up level 2 with a hidden panel and hidden messages before Start
 * runs, and the tests then acknowledge messages through ShowInstruction and read the visible ones
 * through Shown.
 */
using Outpost.Game.Core;
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Level;

public class GameTutorialTests : LevelTest
{
    private GameTutorial Tutorial(int messages)
    {
        Scene(2, Untimed(), Untimed(5));
        var t = new GameObject("tutorial").AddComponent<GameTutorial>();
        t.MsgPanel = new GameObject("panel");
        t.MsgPanel.SetActive(false);
        for (int i = 0; i < messages; i++)
        {
            var m = new GameObject("message " + (i + 1));
            m.SetActive(false);
            t.Instruction.Add(m);
        }
        Start();
        return t;
    }

    /// <summary>
    /// Gives the numbers of the active messages counted from 1, as ShowInstruction counts them; an
    /// empty array means that none is visible.
    /// </summary>
    private static int[] Shown(GameTutorial t) => t.Instruction.Select((m, i) => (m, i)).Where(p => p.m.activeSelf).Select(p => p.i + 1).ToArray();

    [Fact]
    public void Messages_follow_each_other_three_seconds_apart_and_the_end_is_one_task()
    {
        var t = Tutorial(3);
        Assert.Equal([1], Shown(t));
        Assert.True(t.MsgPanel!.activeSelf);
        Assert.Equal((1, true), (t.x, t.nextMsg));

        t.ShowInstruction(1);
        // A double click must not skip a message: after the pause it is 2 that shows, not 3.
        t.ShowInstruction(1);
        Assert.Empty(Shown(t));
        Assert.False(t.MsgPanel.activeSelf);
        Seconds(2.9f);
        Assert.Empty(Shown(t));
        Seconds(0.2f);
        Assert.Equal([2], Shown(t));

        // Message 3 is out of turn while 2 is up, so the call has no effect.
        t.ShowInstruction(3);
        Assert.Equal([2], Shown(t));
        t.ShowInstruction(2);
        Seconds(3.1f);
        t.ShowInstruction(3);
        Assert.Equal(3, GameManager.Instance.Objectives);
        Seconds(2.9f);
        Assert.Equal(3, GameManager.Instance.Objectives);
        Seconds(0.2f);
        Assert.Equal(2, GameManager.Instance.Objectives);
        Assert.Equal("Go to point 2", Gc.Game_Elements.InstructionText!.text);
        // Waits long past the end to show that the finished tutorial takes off no second task.
        Seconds(10f);
        Assert.Equal(2, GameManager.Instance.Objectives);
        Assert.Empty(Shown(t));
        Assert.False(t.MsgPanel.activeSelf);
    }

    [Fact]
    public void Acknowledging_restores_normal_time()
    {
        var t = Tutorial(2);
        Time.timeScale = 0f;
        t.ShowInstruction(1);
        Assert.Equal(1f, Time.timeScale);
    }
}
