using Vellorun.Engine.Media;

namespace Vellorun.Game.Services;

/// <summary>
/// The game's sounds, synthesized in code (22050 Hz mono): nine interface and race clips for the
/// sound player and the two engine clips of a race. Made once per process, each clip's samples on
/// its first play; clips are never changed after that, so every run and scene shares them.
/// </summary>
public sealed class SoundClips
{
    public const int SampleRate = 22050;

    private static readonly Lazy<SoundClips> Shared = new(() => new SoundClips());

    private SoundClips()
    {
        Click = Make("click_btn", 0.06, SynthClick);
        NoMoney = Make("noMoney", 0.38, SynthNoMoney);
        Upgrade = Make("upgrade", 0.62, SynthUpgrade);
        // The chest is the moment of reward: its sounds peak higher, to stand level with the engine's.
        UnlockChest = Make("unlock_chest", 0.3, SynthUnlock, peak: 0.7f);
        OpenChest = Make("openChest", 1.0, SynthOpenChest, peak: 0.8f);
        // The countdown's beeps sound over the engine-start clip, a little lower than other effects so the two never clip.
        StartRace = Make("startRace", 3.6, SynthCountdown, peak: 0.48f);
        Finish = Make("finish", 1.5, SynthFanfare);
        Razgon = Make("razgon", 1.6, SynthRunUp);
        Turbina = Make("turbina", 0.9, SynthWhoosh);
        StartRaceCar = Make("startRaceCar", 1.7, SynthEngineStart);
        MaxGasLoop = Make("maxGasLoop", 2.0, SynthFullThrottle, loops: true);
        EngineNoise = Make("engineNoise", 1.0, SynthRoadNoise, loops: true);
    }

    /// <summary>A short bright tick.</summary>
    public AudioClip Click { get; }

    /// <summary>Two low buzzes: not enough money.</summary>
    public AudioClip NoMoney { get; }

    /// <summary>A rising four-note chime.</summary>
    public AudioClip Upgrade { get; }

    /// <summary>A metallic latch: a tick and a lower clack.</summary>
    public AudioClip UnlockChest { get; }

    /// <summary>A thump and burst with falling sparkles.</summary>
    public AudioClip OpenChest { get; }

    /// <summary>Three countdown beeps one second apart and a higher start beep.</summary>
    public AudioClip StartRace { get; }

    /// <summary>A short brass fanfare.</summary>
    public AudioClip Finish { get; }

    /// <summary>An engine revving up.</summary>
    public AudioClip Razgon { get; }

    /// <summary>A turbo whoosh with a rising whistle.</summary>
    public AudioClip Turbina { get; }

    /// <summary>A starter cranking, then the engine catching.</summary>
    public AudioClip StartRaceCar { get; }

    /// <summary>An engine at full throttle, seamless when looped.</summary>
    public AudioClip MaxGasLoop { get; }

    /// <summary>Tyre and wind rush under the engine, seamless when looped; it grows with speed.</summary>
    public AudioClip EngineNoise { get; }

    /// <summary>The two layers of a running engine: its note (played at a pitch that follows the speed) and its noise.</summary>
    public IReadOnlyList<AudioClip> Engine => [MaxGasLoop, EngineNoise];

    /// <summary>The nine sound-player clips, in the sound player's field order.</summary>
    public IReadOnlyList<AudioClip> Interface => [Click, Finish, NoMoney, OpenChest, Razgon, StartRace, Turbina, UnlockChest, Upgrade];

    public static SoundClips Get() => Shared.Value;

    /// <summary>A clip synthesized on its first play, so a run that never plays sound out loud never makes it.</summary>
    private static AudioClip Make(string name, double seconds, Action<float[]> synth, bool loops = false, float peak = 0f)
    {
        var count = (int)(seconds * SampleRate);
        return new AudioClip(name, SampleRate, count, () =>
        {
            var buf = new float[count];
            synth(buf);
            Normalize(buf, peak > 0f ? peak : loops ? 0.5f : 0.6f, fadeEdges: !loops);
            return buf;
        });
    }

    private static void SynthClick(float[] b)
    {
        Tone(b, 0, 0.05, t => 2200 - (16000 * t), t => Decay(t, 0.001, 0.008), [1f, 0.2f]);
        Noise(b, 0, 0.012, t => 0.35 * Decay(t, 0.0005, 0.003), 0.5, 11);
    }

    private static void SynthNoMoney(float[] b)
    {
        float[] buzz = [1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f];
        for (var i = 0; i < 2; i++)
        {
            Tone(b, i * 0.19, 0.15, t => 150 - (60 * t), t => Gate(t, 0.15, 0.008, 0.03), buzz);
        }
    }

    private static void SynthUpgrade(float[] b)
    {
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = notes[i];
            Tone(b, i * 0.08, 0.36, _ => f, t => 0.8 * Decay(t, 0.004, 0.12), [1f, 0.3f, 0.12f]);
        }
    }

    private static void SynthUnlock(float[] b)
    {
        Noise(b, 0, 0.02, t => 0.6 * Decay(t, 0.0005, 0.004), 0.7, 23);
        Tone(b, 0, 0.06, _ => 2600, t => 0.4 * Decay(t, 0.0005, 0.015), [1f]);
        Tone(b, 0.07, 0.2, t => 900 - (200 * t), t => Decay(t, 0.001, 0.045), [1f, 0f, 0.4f]);
        Noise(b, 0.07, 0.03, t => 0.5 * Decay(t, 0.0005, 0.006), 0.4, 29);
    }

    private static void SynthOpenChest(float[] b)
    {
        Tone(b, 0, 0.3, t => 130 - (180 * t), t => Decay(t, 0.002, 0.09), [1f, 0.3f]);
        Noise(b, 0, 0.6, t => 0.8 * Decay(t, 0.004, 0.12), 0.35, 37);
        double[] sparkle = [3136, 2637, 2349, 1976, 1568];
        for (var i = 0; i < sparkle.Length; i++)
        {
            var f = sparkle[i];
            Tone(b, 0.1 + (i * 0.08), 0.4, _ => f, t => 0.28 * Decay(t, 0.002, 0.12), [1f, 0.2f]);
        }
    }

    private static void SynthCountdown(float[] b)
    {
        for (var i = 0; i < 3; i++)
        {
            Tone(b, i, 0.18, _ => 440, t => Gate(t, 0.18, 0.005, 0.04), [1f, 0.25f, 0.1f]);
        }

        Tone(b, 3.0, 0.5, _ => 880, t => Gate(t, 0.5, 0.005, 0.15), [1f, 0.25f, 0.1f]);
    }

    private static void SynthFanfare(float[] b)
    {
        float[] brass = [1f, 0.7f, 0.5f, 0.35f, 0.22f, 0.12f];
        double[] notes = [392.0, 523.25, 659.25];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = notes[i];
            Tone(b, i * 0.15, 0.14, _ => f, t => 0.7 * Gate(t, 0.14, 0.015, 0.04), brass);
        }

        Tone(b, 0.45, 1.0, t => 783.99 * (1 + (0.004 * Math.Sin(2 * Math.PI * 5.5 * t))), t => Gate(t, 1.0, 0.02, 0.35), brass);
        Tone(b, 0.45, 1.0, _ => 523.25, t => 0.45 * Gate(t, 1.0, 0.04, 0.35), brass);
        Tone(b, 0.45, 1.0, _ => 659.25, t => 0.4 * Gate(t, 1.0, 0.04, 0.35), brass);
    }

    private static void SynthRunUp(float[] b)
    {
        float[] engine = [1f, 0.65f, 0.45f, 0.32f, 0.22f, 0.15f, 0.1f];
        Tone(b, 0, 1.6, t => 55 + (135 * Smooth(t / 1.5)), t => (0.45 + (0.4 * Smooth(t / 1.2))) * Gate(t, 1.6, 0.08, 0.2), engine);
        Noise(b, 0, 1.6, t => 0.12 * Gate(t, 1.6, 0.1, 0.2), 0.15, 41);
    }

    private static void SynthWhoosh(float[] b)
    {
        static double Swell(double t) => Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / 0.9, 0, 1)), 2);
        Noise(b, 0, 0.9, t => 0.9 * Swell(t), 0.55, 43);
        Tone(b, 0, 0.9, t => 1800 + (2200 * t), t => 0.18 * Swell(t), [1f]);
    }

    private static void SynthEngineStart(float[] b)
    {
        // Starter: bursts at 14 per second for 0.6 s, then the engine catches and settles to idle.
        Noise(b, 0, 0.62, t => 0.5 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 14 * t)), 4), 0.12, 47);
        Tone(b, 0, 0.62, _ => 70, t => 0.25 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 14 * t)), 2), [1f, 0.5f]);
        float[] engine = [1f, 0.7f, 0.5f, 0.3f, 0.2f];
        Tone(b, 0.6, 1.1, t => 48 + (40 * Math.Exp(-t / 0.15)), t => (0.5 + (0.5 * Math.Exp(-t / 0.25))) * Gate(t, 1.1, 0.02, 0.25), engine);
        Noise(b, 0.6, 1.1, t => 0.1 * Gate(t, 1.1, 0.02, 0.25), 0.1, 53);
    }

    private static void SynthFullThrottle(float[] b)
    {
        // Whole cycles of every partial over the clip's two seconds, so a loop has no seam.
        float[] engine = [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.14f, 0.1f, 0.06f];
        Tone(b, 0, 2.0, _ => 160, t => 0.8 + (0.12 * Math.Sin(2 * Math.PI * 4 * t)), engine);
    }

    private static void SynthRoadNoise(float[] b)
    {
        // A band of noise (a gentle low-pass minus a heavy one), made a little longer than the clip so
        // its tail crossfades into its start: the loop has no seam.
        var fade = SampleRate / 20;
        var x = new float[b.Length + fade];
        Noise(x, 0, x.Length / (double)SampleRate, _ => 1, 0.3, 59);
        var rumble = new float[x.Length];
        Noise(rumble, 0, x.Length / (double)SampleRate, _ => 1, 0.03, 59);
        for (var i = 0; i < b.Length; i++)
        {
            var v = x[i] - (0.6f * rumble[i]);
            if (i < fade)
            {
                var w = i / (float)fade;
                v = (v * w) + ((x[b.Length + i] - (0.6f * rumble[b.Length + i])) * (1f - w));
            }

            b[i] = v;
        }
    }

    private static double Decay(double t, double attack, double tau) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>Rises in <paramref name="attack"/>, holds, and falls over the last <paramref name="release"/> seconds.</summary>
    private static double Gate(double t, double length, double attack, double release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        var left = length - t;
        return left < release ? Math.Max(0, left / release) : 1;
    }

    private static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - (2 * x));
    }

    /// <summary>Adds a tone with harmonics whose frequency and loudness follow the given curves.</summary>
    private static void Tone(float[] b, double start, double length, Func<double, double> freq, Func<double, double> env, float[] harmonics)
    {
        var i0 = (int)(start * SampleRate);
        var n = Math.Min((int)(length * SampleRate), b.Length - i0);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            phase += 2 * Math.PI * freq(t) / SampleRate;
            var v = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                v += harmonics[h] * Math.Sin((h + 1) * phase);
            }

            b[i0 + i] += (float)(v * env(t));
        }
    }

    /// <summary>Adds smoothed white noise from a fixed seed, so every run makes the same clip.</summary>
    private static void Noise(float[] b, double start, double length, Func<double, double> env, double smoothing, uint seed)
    {
        var i0 = (int)(start * SampleRate);
        var n = Math.Min((int)(length * SampleRate), b.Length - i0);
        var state = (seed * 2654435761u) | 1u;
        var low = 0.0;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (double)uint.MaxValue * 2) - 1;
            low += (white - low) * smoothing;
            b[i0 + i] += (float)(low * env(i / (double)SampleRate));
        }
    }

    /// <summary>Scales to the given peak and fades the first and last 2 ms, so a clip neither starts nor ends with a click.</summary>
    private static void Normalize(float[] b, float peak, bool fadeEdges)
    {
        var max = 0f;
        foreach (var v in b)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        var scale = max > 0f ? peak / max : 0f;
        var fade = fadeEdges ? SampleRate / 500 : 0;
        for (var i = 0; i < b.Length; i++)
        {
            var g = scale;
            if (i < fade)
            {
                g *= i / (float)fade;
            }
            else if (b.Length - 1 - i < fade)
            {
                g *= (b.Length - 1 - i) / (float)fade;
            }

            b[i] *= g;
        }
    }
}
