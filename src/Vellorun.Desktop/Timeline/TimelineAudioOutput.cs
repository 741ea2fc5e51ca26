using Vellorun.Engine.Media;

namespace Vellorun.Desktop.Timeline;

/// <summary>Marks every sound the game starts or stops, then hands the request on to the real output.</summary>
internal sealed class TimelineAudioOutput(IAudioOutput inner, Timeline timeline) : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        timeline.Mark($"{(oneShot ? "oneshot" : "play")} {clip.Name} {source.GameObject.Name}");
        inner.Play(source, clip, oneShot);
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (inner.IsPlaying(source))
        {
            timeline.Mark($"stop {source.GameObject.Name}");
        }

        inner.Stop(source);
    }

    public bool IsPlaying(AudioSource source) => inner.IsPlaying(source);
}
