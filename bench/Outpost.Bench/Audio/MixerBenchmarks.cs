/*
 * Measures a software mixer filling one buffer while a chosen number of looping 3D sources play.
 * Setup makes the mixer the audio backend, starts the sources and runs one engine frame; Render
 * then mixes into the same array on each call, with no engine frames in between.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.Audio;

/// <summary>Cost of mixing one device buffer (1,024 stereo frames, about 21 ms of sound) against the number of playing voices.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    [Params(8, 48)]
    public int Voices;

    private SoftwareMixer _mixer = null!;
    private readonly float[] _buffer = new float[1024 * 2];

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        _mixer = new SoftwareMixer(48000);
        AudioMixer.Backend = _mixer;
        // Each source plays the same clip, so the per-clip limit has to match the voice count.
        AudioMixer.MaxVoicesPerClip = Voices;
        var samples = new float[22050 * 4];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.5f;
        var clip = new AudioClip("tone", samples);
        new GameObject("Ear").AddComponent<AudioListener>();
        for (int i = 0; i < Voices; i++)
        {
            var go = new GameObject("source " + i);
            go.transform.position = new Vector3(i % 7 - 3, 0f, i % 5 + 1);
            var s = go.AddComponent<AudioSource>();
            (s.clip, s.loop, s.spatialBlend, s.playOnAwake, s.pitch) = (clip, true, 1f, false, 0.8f + i % 5 * 0.1f);
            s.Play();
        }
        EngineLoop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Render() => _mixer.Render(_buffer);
}
