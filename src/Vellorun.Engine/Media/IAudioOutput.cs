using Vellorun.Engine.Ports;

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

/// <summary>
/// Remembers what was played, for tests; a source counts as playing until its clip's length has
/// passed. It keeps the newest <see cref="DefaultCapacity"/> sounds and forgets sources of unloaded
/// scenes, so a long run (a career) stays the same size and a sound allocates nothing.
/// </summary>
public sealed class RecordingAudioOutput(Func<double> now, int capacity = RecordingAudioOutput.DefaultCapacity) : IAudioOutput
{
    public const int DefaultCapacity = 4096;

    private readonly RecentList<PlayedSound> played = new(capacity);
    private readonly Dictionary<AudioSource, double> endsAt = new(64);
    private readonly List<AudioSource> gone = [];

    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Sources whose end time is kept, which unloaded scenes' sources leave once it fills up.</summary>
    public int TrackedSources => endsAt.Count;

    public void Play(AudioSource source, AudioClip clip, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        played.Add(new PlayedSound(now(), clip.Name, source.GameObject.Name, oneShot));
        if (!oneShot)
        {
            if (endsAt.Count == endsAt.Capacity && !endsAt.ContainsKey(source))
            {
                ForgetDestroyed();
            }

            endsAt[source] = source.Loop ? double.PositiveInfinity : now() + clip.Length;
        }
    }

    private void ForgetDestroyed()
    {
        foreach (var s in endsAt.Keys)
        {
            if (s.IsDestroyed || s.GameObject.IsDestroyed)
            {
                gone.Add(s);
            }
        }

        foreach (var s in gone)
        {
            endsAt.Remove(s);
        }

        gone.Clear();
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
