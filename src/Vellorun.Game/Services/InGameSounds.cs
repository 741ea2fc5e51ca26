using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Services;

/// <summary>The race scene's engine-start and full-throttle sound, on an audio source of its own.</summary>
public sealed class InGameSounds : Component
{
    public AudioSource? source;
    public AudioClip? startRaceCar;
    public AudioClip? maxGasLoop;

    /// <summary>Plays the source's current clip: the engine start until <see cref="MaxGas"/> swaps it.</summary>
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

    /// <summary>Switches to the full-throttle clip and restarts playback.</summary>
    public void MaxGas()
    {
        if (source is null)
        {
            return;
        }

        source.Clip = maxGasLoop;
        source.Play();
    }

    public void StopSounds() => source?.Stop();

    protected override void OnCreated()
    {
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = startRaceCar;
    }
}
