using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Services;

/// <summary>The race scene's engine-start clip, on an audio source of its own; the cars' own engines take over from it.</summary>
public sealed class InGameSounds : Component
{
    public AudioSource? source;
    public AudioClip? startRaceCar;

    /// <summary>Plays the engine start from its beginning.</summary>
    public void PlaySounds()
    {
        if (source is null)
        {
            return;
        }

        // Clips may be set after creation (an object added to a running scene).
        source.Clip ??= startRaceCar;
        source.Play();
    }

    public void StopSounds() => source?.Stop();

    protected override void OnCreated()
    {
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = startRaceCar;
    }
}
