namespace Vellorun.Game.Tuning;

/// <summary>
/// The levels of the mix at full master volume, and how a race's engines follow their cars. Effects
/// play at their own full level; the player's engine at speed sounds about as loud as the chest and
/// the finish, rivals' engines under it by their distance to the camera, and music about 6 dB under
/// the engine in a race. Menu music is raised so the step from the menu into a race stays small.
/// </summary>
public static class SoundMixTuning
{
    /// <summary>Volume of the player's engine note at the top of the speed range; it idles at <see cref="EngineIdleLevel"/> of it.</summary>
    public const float EngineVolume = 0.5f;

    /// <summary>Share of <see cref="EngineVolume"/> the engine holds at idle and at the bottom of the speed range.</summary>
    public const float EngineIdleLevel = 0.62f;

    /// <summary>
    /// The speed range the engine's note spans an octave over (the game's unit: a car moves speed / 10
    /// world units a second): from under the slowest base speed to about what a car with every grade,
    /// its best module and its body reaches on its best section, so a late career still hears its
    /// sections apart.
    /// </summary>
    public const float EngineLowSpeed = 200f;

    public const float EngineHighSpeed = 1300f;

    /// <summary>Pitch of the engine's note at <see cref="EngineLowSpeed"/>; twice this at <see cref="EngineHighSpeed"/>.</summary>
    public const float EngineLowPitch = 0.5f;

    /// <summary>Pitch of a standing engine (the countdown, a car stopped after the line).</summary>
    public const float EngineIdlePitch = 0.4f;

    /// <summary>The road-noise layer under the note, as a share of the note's volume at the top speed.</summary>
    public const float EngineNoiseShare = 0.8f;

    /// <summary>A rival's engine at its loudest, as a share of the player's at the same speed: always quieter.</summary>
    public const float RivalEngineShare = 0.45f;

    /// <summary>Within this many world units of the camera a rival is heard at its loudest; farther off it falls as 1 / distance.</summary>
    public const float RivalFullLevelDistance = 14f;

    /// <summary>A fence hit takes this share off the engine's level and pulls its pitch down, recovering over <see cref="DipSeconds"/>.</summary>
    public const float FenceDip = 0.45f;

    /// <summary>A section change: the note drops by this share (a gear change) and swells back over <see cref="DipSeconds"/>.</summary>
    public const float SectionShift = 0.14f;

    public const float DipSeconds = 0.35f;

    /// <summary>Volume of the speed-up and nitro cues played from the player's car.</summary>
    public const float EngineCueVolume = 0.55f;

    /// <summary>From the countdown's first beep to the engine-start clip (it catches 0.6 s in and settles before GO).</summary>
    public const float EngineStartDelay = 0.9f;

    /// <summary>From the engine-start clip to the running engine, which then crossfades in over <see cref="EngineCrossfadeSeconds"/> while the clip fades out.</summary>
    public const float EngineCatchSeconds = 1.25f;

    public const float EngineCrossfadeSeconds = 0.4f;

    /// <summary>A car stopped after the line idles this long, then its engine fades out over <see cref="EngineCrossfadeSeconds"/> * 3.</summary>
    public const float EngineIdleAfterStopSeconds = 0.8f;

    /// <summary>
    /// Race music's volume on top of the player's music volume. The engine grows louder with speed, so
    /// the music sits about 5 dB under an early career's engine and about 8 dB under a late one's
    /// (the loop's peak is 0.2, so this cannot clip).
    /// </summary>
    public const float RaceMusicLevel = 1.15f;

    /// <summary>Menu music's volume on top of the player's music volume.</summary>
    public const float MenuMusicLevel = 1f;

    /// <summary>How long a looping sound takes to fade out when it is stopped, so it ends without a click.</summary>
    public const float LoopFadeSeconds = 0.12f;
}
