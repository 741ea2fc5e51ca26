namespace Vellorun.Engine.Media;

/// <summary>A mono sound as samples from −1 to 1, made in code.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
    }

    /// <summary>
    /// A clip of a known length whose samples are made on first read, from any thread: a run that
    /// never plays it out loud (a simulation) never pays for making it.
    /// </summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        samples = new Lazy<float[]>(
            () =>
            {
                var made = make();
                return made.Length == sampleCount ? made : throw new InvalidOperationException($"Clip '{name}' was made with {made.Length} samples, not {sampleCount}.");
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    public IReadOnlyList<float> Samples => samples.Value;

    public float Length => SampleRate <= 0 ? 0f : SampleCount / (float)SampleRate;

    public override string ToString() => Name;
}
