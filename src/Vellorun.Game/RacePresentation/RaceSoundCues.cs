using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Services;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The level's binding of its race sound to the countdown: a moment after the first digit shows,
/// the engine-start clip plays; as it settles to idle the cars' running engines come up and the clip
/// fades under them, so the engines are running, standing, when the lights go green. The finish
/// screen switches the engines off.
/// </summary>
public sealed class RaceSoundCues : Component
{
    public InGameSounds? sounds;

    /// <summary>The countdown's digit: shown when the countdown begins.</summary>
    public Label? countdown;

    public List<EngineVoice> engines = [];

    /// <summary>The finish screen: the engines still running fade out when it opens.</summary>
    public SceneObject? finishScreen;

    private float since = -1f;
    private bool clipStarted;
    private bool enginesRun;
    private float clipVolume;

    protected override void OnFrame()
    {
        if (enginesRun && clipVolume <= 0f)
        {
            if (finishScreen is { ActiveInHierarchy: true })
            {
                foreach (var e in engines)
                {
                    e.SwitchOff();
                }
            }

            return;
        }

        if (since < 0f)
        {
            if (countdown is null || !countdown.GameObject.ActiveInHierarchy)
            {
                return;
            }

            since = 0f;
        }
        else
        {
            since += Time.DeltaTime;
        }

        if (!clipStarted && since >= SoundMixTuning.EngineStartDelay)
        {
            clipStarted = true;
            clipVolume = sounds?.source?.Volume ?? 0f;
            sounds?.PlaySounds();
        }

        var running = since - SoundMixTuning.EngineStartDelay - SoundMixTuning.EngineCatchSeconds;
        if (!enginesRun && running >= 0f)
        {
            enginesRun = true;
            foreach (var e in engines)
            {
                e.Run();
            }
        }

        if (enginesRun && sounds?.source is { } source)
        {
            // The start clip fades out as the running engines fade in.
            var left = 1f - (running / SoundMixTuning.EngineCrossfadeSeconds);
            source.Volume = clipVolume * Math.Clamp(left, 0f, 1f);
            if (left <= 0f)
            {
                clipVolume = 0f;
                sounds.StopSounds();
            }
        }
    }
}
