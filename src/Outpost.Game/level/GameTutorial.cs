using System.Collections;
using Outpost.Game.Core;

namespace Outpost.Game.Level;

/// <summary>A fixed series of on-screen messages, each acknowledged by the player; the end of the series is one task of the level.</summary>
public sealed class GameTutorial : Component
{
    /// <summary>Gap between an acknowledgement and the next message, in seconds of game time.</summary>
    public const float MessageGap = 3f;

    public List<GameObject> Instruction = new();
    public GameObject? MsgPanel;
    public bool nextMsg;
    public int x;

    public override void Start()
    {
        MsgPanel?.SetActive(true);
        Message(1)?.SetActive(true);
        x++;
        nextMsg = true;
    }

    /// <summary>The acknowledge control of message <paramref name="count"/> (counted from 1).</summary>
    public void ShowInstruction(int count)
    {
        if (!nextMsg || count != x) return;
        x = count + 1;
        Time.timeScale = 1f;
        MsgPanel?.SetActive(false);
        Message(count)?.SetActive(false);
        nextMsg = false;
        StartCoroutine(ShowNextMsg(count));
    }

    public IEnumerator ShowNextMsg(int x)
    {
        yield return new WaitForSeconds(MessageGap);
        if (x != Instruction.Count)
        {
            MsgPanel?.SetActive(true);
            Message(x + 1)?.SetActive(true);
            nextMsg = true;
        }
        else GameManager.Instance.TaskComplete();
    }

    /// <summary>The number of the message showing now, or 0 while none is.</summary>
    public int ShowingMessage => nextMsg ? x : 0;

    private GameObject? Message(int number) => number >= 1 && number <= Instruction.Count ? Instruction[number - 1] : null;
}
