namespace Outpost.Engine;

/// <summary>A sound as samples (interleaved floats −1..1), generated in code or read from the project's files.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 22050)
    {
        this.name = name;
        this.samples = samples;
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
    }

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)(channels * frequency);

    public int samplesPerChannel => samples.Length / channels;
}
