namespace Vellorun.Engine.Media;

/// <summary>
/// The player's volume settings, which the audio output applies to everything it plays: the master
/// volume to every sound, the effects volume on top of it to one-shot sounds (clicks, chests, the
/// finish), and mute to all; while the game is paused (<see cref="Held"/>) everything is silent
/// too, without touching the player's choice. <see cref="Version"/> changes with every change, so an output can
/// adjust voices already sounding.
/// </summary>
public sealed class AudioLevels
{
    private float master = 1f;
    private float effects = 1f;
    private bool muted;
    private bool held;

    public float Master
    {
        get => master;
        set => Change(ref master, Math.Clamp(value, 0f, 1f));
    }

    public float Effects
    {
        get => effects;
        set => Change(ref effects, Math.Clamp(value, 0f, 1f));
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted != value)
            {
                muted = value;
                Version++;
            }
        }
    }

    /// <summary>True while a pause holds the game: nothing sounds.</summary>
    public bool Held
    {
        get => held;
        set
        {
            if (held != value)
            {
                held = value;
                Version++;
            }
        }
    }

    public int Version { get; private set; }

    /// <summary>The factor a sound's own volume is multiplied by.</summary>
    public float Gain(bool oneShot) => muted || held ? 0f : oneShot ? master * effects : master;

    private void Change(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Version++;
        }
    }
}
