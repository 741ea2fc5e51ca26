using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// One car's running engine: a note whose pitch and level follow the car's current speed (an octave
/// over the game's speed range) over a road-noise layer that grows with it. A fence hit dips it, a
/// section change drops the note for a moment like a gear change. The player's engine is heard at
/// full level and cues its speed-ups and its nitro section; a rival's sounds by its distance to the
/// live camera, always under the player's. After the line the engine follows its car down to idle,
/// then fades out; every engine fades out when the finish screen opens.
/// </summary>
public sealed class EngineVoice : Component
{
    public Car? car;
    public AudioSource? note;
    public AudioSource? noise;

    /// <summary>The speed-up and nitro cues, on a quieter source of their own; played for the player's car only.</summary>
    public AudioSource? cue;
    public AudioClip? runUp;
    public AudioClip? nitro;

    private bool running;
    private bool switchingOff;
    private float fadeIn;
    private float dip;
    private float shift;
    private float stoppedFor;
    private int fences;
    private int section = -1;

    /// <summary>The running engine's level as the race stands (0 before it runs).</summary>
    public float Level { get; private set; }

    public bool IsRunning => running;

    /// <summary>Fades the engine out (the finish screen has opened over the track); it stops once faded.</summary>
    public void SwitchOff()
    {
        if (running && !switchingOff)
        {
            switchingOff = true;
            // An engine already fading after its stop goes on from where it is, not from full again.
            stoppedFor = Math.Max(stoppedFor, SoundMixTuning.EngineIdleAfterStopSeconds);
        }
    }

    /// <summary>Starts the loops silent; they come up over the crossfade.</summary>
    public void Run()
    {
        if (running || car is null || note is null || noise is null)
        {
            return;
        }

        running = true;
        fadeIn = 0f;
        fences = car.fenceHits;
        section = car.m_currentSection;
        Follow(0f);
        note.Play();
        noise.Play();
    }

    /// <summary>Pitch of the engine's note at a speed: idle standing, then an octave from the low to the high end of the range.</summary>
    public static float PitchFor(float speed, bool moving)
    {
        if (!moving)
        {
            return SoundMixTuning.EngineIdlePitch;
        }

        var u = SpeedShare(speed);
        var pitch = SoundMixTuning.EngineLowPitch * MathF.Pow(2f, u);
        return speed < SoundMixTuning.EngineLowSpeed
            ? SoundMixTuning.EngineIdlePitch + ((SoundMixTuning.EngineLowPitch - SoundMixTuning.EngineIdlePitch) * Math.Clamp(speed / SoundMixTuning.EngineLowSpeed, 0f, 1f))
            : pitch;
    }

    /// <summary>0 at the low end of the speed range, 1 at the high end.</summary>
    public static float SpeedShare(float speed) =>
        Math.Clamp((speed - SoundMixTuning.EngineLowSpeed) / (SoundMixTuning.EngineHighSpeed - SoundMixTuning.EngineLowSpeed), 0f, 1f);

    protected override void OnFrame()
    {
        if (running)
        {
            Follow(Time.DeltaTime);
        }
    }

    private void Follow(float dt)
    {
        var c = car!;
        fadeIn = Math.Min(1f, fadeIn + (dt / SoundMixTuning.EngineCrossfadeSeconds));
        var settle = MathF.Exp(-dt / SoundMixTuning.DipSeconds);
        dip *= settle;
        shift *= settle;
        if (c.fenceHits != fences)
        {
            fences = c.fenceHits;
            dip = 1f;
        }

        if (c.m_currentSection != section)
        {
            section = c.m_currentSection;
            shift = 1f;
            if (c.isPlayer && c.isStarting && !c.isFinished)
            {
                CueSection(c);
            }
        }

        var moving = c.isStarting;
        var u = moving ? SpeedShare(c.speed) : 0f;
        var pitch = PitchFor(c.speed, moving) * (1f - (SoundMixTuning.SectionShift * shift)) * (1f - (0.1f * dip));
        var level = SoundMixTuning.EngineVolume * (SoundMixTuning.EngineIdleLevel + ((1f - SoundMixTuning.EngineIdleLevel) * u));
        level *= (1f - (SoundMixTuning.FenceDip * dip)) * fadeIn * Nearness(c);

        // A car parked after the line idles a moment, then its engine is switched off.
        if (switchingOff || (c.isFinished && !c.isStoping))
        {
            stoppedFor += dt;
            var left = 1f - ((stoppedFor - SoundMixTuning.EngineIdleAfterStopSeconds) / (SoundMixTuning.EngineCrossfadeSeconds * 3f));
            if (left <= 0f)
            {
                running = false;
                Level = 0f;
                note!.Stop();
                noise!.Stop();
                return;
            }

            level *= Math.Min(1f, left);
        }

        Level = level;
        note!.Volume = level;
        note.Pitch = pitch;
        noise!.Volume = level * SoundMixTuning.EngineNoiseShare * (0.25f + (0.75f * u));
        noise.Pitch = 0.85f + (0.3f * u);
    }

    /// <summary>The player's engine is the camera's subject; a rival falls off with its distance to the live camera.</summary>
    private float Nearness(Car c)
    {
        if (c.isPlayer)
        {
            return 1f;
        }

        var camera = Runtime.ActiveCamera;
        if (camera is null)
        {
            return SoundMixTuning.RivalEngineShare;
        }

        var d = (camera.Transform.Position - c.Transform.Position).Length();
        return SoundMixTuning.RivalEngineShare * Math.Min(1f, SoundMixTuning.RivalFullLevelDistance / Math.Max(d, 1e-3f));
    }

    /// <summary>A section that speeds the car up is heard as a run-up; the nitro module's own section as the turbo.</summary>
    private void CueSection(Car c)
    {
        if (cue is null || !SectionKinds.IsValid(c.m_currentSection))
        {
            return;
        }

        var kind = (SectionKind)c.m_currentSection;
        if (c.currentModule == ModuleNumber.Nitro && kind == SectionKind.Highway)
        {
            cue.PlayOneShot(nitro);
        }
        else if (c.sectionSpeed > c.speed * 1.05f)
        {
            cue.PlayOneShot(runUp);
        }
    }
}
