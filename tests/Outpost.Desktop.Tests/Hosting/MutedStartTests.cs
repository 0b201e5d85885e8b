using Outpost.Game.Core;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>A muted game stays muted whichever way the run enters its first scene.</summary>
[Collection(InProcessProgram.Name)]
public sealed class MutedStartTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    /// <summary>What a run heard in its last frame: the listener volume and the loudest ear of any voice.</summary>
    private sealed class Ears : Component
    {
        public Action<(float Volume, float Loudest, int Voices)>? report;

        public override void Start() => DontDestroyOnLoad(gameObject);

        public override void Update()
        {
            float loudest = 0f;
            foreach (var v in AudioMixer.Voices) loudest = MathF.Max(loudest, MathF.Max(v.gainLeft, v.gainRight));
            report?.Invoke((AudioListener.volume, loudest, AudioMixer.Voices.Count));
        }
    }

    [Theory]
    [InlineData("--mode", "1", "--level", "3")]
    [InlineData("--scene", "GamePlay")]
    [InlineData("--scene", "MainMenu")]
    public void A_stored_mute_silences_a_run_started_straight_into_a_scene(params string[] start)
    {
        // an earlier run turned the sound off
        using (new StartHook(() => PrefsStore.SetInt(PrefKeys.Muted, 1)))
            ProgramRun.Start("--headless", "--data-dir", Data, "--frames", "1", "--scene", "LevelSelection");
        (float Volume, float Loudest, int Voices) last = (-1f, -1f, 0);
        using var hook = new StartHook(() => new GameObject("Ears").AddComponent<Ears>().report = heard => last = heard);
        ProgramRun.Start(["--headless", "--data-dir", Data, "--frames", "120", .. start]);
        Assert.Equal((0f, 0f), (last.Volume, last.Loudest));
        Assert.True(last.Voices > 0, "the scene plays something that the mute holds down");
    }
}
