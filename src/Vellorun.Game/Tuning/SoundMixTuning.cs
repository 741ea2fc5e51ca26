namespace Vellorun.Game.Tuning;

/// <summary>
/// The levels of the mix at full master volume. Effects play at their own full level; the race
/// engine sits a few dB under them so the countdown, the finish and the chest cut through it; music
/// (whose loops peak lower still) sits under both, at the player's music volume.
/// </summary>
public static class SoundMixTuning
{
    /// <summary>Volume of the race engine's source. The full-throttle loop, denser and with a lower peak than the beeps, already sounds about 5 dB under them at full volume (the recorded-sound test measures it).</summary>
    public const float EngineVolume = 1f;

    /// <summary>How long a looping sound takes to fade out when it is stopped, so it ends without a click.</summary>
    public const float LoopFadeSeconds = 0.12f;
}
