namespace Vellorun.Engine.Media;

/// <summary>Where audio sources' requests go: the desktop's sound device, or a recorder.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip for a source. A one-shot plays on top of whatever sounds; otherwise the source's own voice restarts.</summary>
    void Play(AudioSource source, AudioClip clip, bool oneShot);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);
}

public readonly record struct PlayedSound(double GameTime, string Clip, string Source, bool OneShot);

/// <summary>Remembers what was played, for tests; a source counts as playing until its clip's length has passed.</summary>
public sealed class RecordingAudioOutput(Func<double> now) : IAudioOutput
{
    private readonly List<PlayedSound> played = [];
    private readonly Dictionary<AudioSource, double> endsAt = [];

    public IReadOnlyList<PlayedSound> Played => played;

    public void Play(AudioSource source, AudioClip clip, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        played.Add(new PlayedSound(now(), clip.Name, source.GameObject.Name, oneShot));
        if (!oneShot)
        {
            endsAt[source] = source.Loop ? double.PositiveInfinity : now() + clip.Length;
        }
    }

    public void Stop(AudioSource source) => endsAt.Remove(source);

    public bool IsPlaying(AudioSource source) => endsAt.TryGetValue(source, out var end) && now() < end;

    public void Clear() => played.Clear();
}

/// <summary>Plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip, bool oneShot)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}
