using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Media;

/// <summary>A voice on an object: a current clip that plays or stops, and one-shots on top.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate of a looping clip: 2 plays it an octave higher (and twice as fast); followed while it sounds.</summary>
    public float Pitch { get; set; } = 1f;

    public bool IsPlaying => Runtime.Audio.IsPlaying(this);

    /// <summary>Plays the current clip from its start; an empty clip plays nothing.</summary>
    public void Play()
    {
        if (Clip is not null)
        {
            Runtime.Audio.Play(this, Clip, oneShot: false);
        }
    }

    /// <summary>Plays a clip once over whatever is sounding; an empty clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is not null)
        {
            Runtime.Audio.Play(this, clip, oneShot: true);
        }
    }

    public void Stop() => Runtime.Audio.Stop(this);

    protected override void OnDisabled() => Runtime.Audio.Stop(this);
}
