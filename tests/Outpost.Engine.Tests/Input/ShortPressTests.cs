namespace Outpost.Engine.Tests.InputTests;


/// <summary>A tap shorter than a frame still counts as one press, however the host reports it.</summary>
public sealed class ShortPressTests : EngineTest
{
    private sealed class PressCounter : Component
    {
        public string action = "";
        public int presses, held;

        public override void Update()
        {
            if (InputBindings.Pressed(action)) presses++;
            if (InputBindings.Held(action)) held++;
        }
    }

    public enum Feed
    {
        /// <summary>The host saw the key down, then up, before the frame ran.</summary>
        DownThenUp,
        /// <summary>The host only has the device's press queue: the key is already up when the frame starts.</summary>
        QueuedPressOnly,
        /// <summary>The queue and the held state both say so (a press that is still held).</summary>
        QueuedAndHeld,
    }

    public static TheoryData<Feed, KeyCode, string, int> Cases() => new()
    {
        { Feed.DownThenUp, KeyCode.Space, "jump", 0 },
        { Feed.QueuedPressOnly, KeyCode.Space, "jump", 0 },
        { Feed.QueuedPressOnly, KeyCode.Mouse0, "fire", 0 },
        { Feed.QueuedPressOnly, KeyCode.P, "pause", 0 },
        { Feed.QueuedAndHeld, KeyCode.Tab, "options menu", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_inside_one_frame_is_seen_once(Feed feed, KeyCode key, string action, int heldFrames)
    {
        var counter = new GameObject("counter").AddComponent<PressCounter>();
        counter.action = action;
        Frames(2); // a slow frame: 200 ms, the tap lies wholly inside it
        switch (feed)
        {
            case Feed.DownThenUp:
                Input.SetKey(key, true);
                Input.SetKey(key, false);
                break;
            case Feed.QueuedPressOnly:
                Input.AddPress(key);
                Input.SetKey(key, false);
                break;
            case Feed.QueuedAndHeld:
                Input.AddPress(key);
                Input.SetKey(key, true);
                break;
        }
        EngineLoop.RunFrame(0.2f);
        if (feed == Feed.QueuedAndHeld) Input.SetKey(key, false);
        Frames(3);
        Assert.Equal((1, heldFrames), (counter.presses, counter.held));
    }

    [Fact]
    public void A_key_held_over_frames_is_pressed_only_in_its_first()
    {
        var counter = new GameObject("counter").AddComponent<PressCounter>();
        counter.action = "reload";
        Frames(1);
        Input.AddPress(KeyCode.R);
        Input.SetKey(KeyCode.R, true);
        Frames(4);
        Input.SetKey(KeyCode.R, false);
        Frames(1);
        // a second tap of the same key in a later frame is a second press
        Input.AddPress(KeyCode.R);
        Frames(1);
        Assert.Equal((2, 4), (counter.presses, counter.held));
    }
}
