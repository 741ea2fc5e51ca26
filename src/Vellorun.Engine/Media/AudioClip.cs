namespace Vellorun.Engine.Media;

/// <summary>A mono sound as samples from −1 to 1, made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public IReadOnlyList<float> Samples { get; }

    public float Length => SampleRate <= 0 ? 0f : Samples.Count / (float)SampleRate;

    public override string ToString() => Name;
}
