using Vellorun.Engine.Media;

namespace Vellorun.Game.Services;

/// <summary>
/// The game's two music loops, synthesized in code like the effects (22050 Hz mono): a light theme
/// for the menu in two sections of four bars (a long garage visit hears it turn, not repeat every 8 s)
/// and a quicker one of four bars for races. Every note is written into the loop
/// modulo its length, so a tail that runs past the end sounds at the start and the loop has no seam.
/// Made once per process on first play and never changed after that.
/// </summary>
public sealed class MusicClips
{
    public const int SampleRate = SoundClips.SampleRate;

    /// <summary>Peak of the louder loop, the menu's: music sits under the effects and the engine.</summary>
    public const float Peak = 0.22f;

    /// <summary>Peak of the race loop, which plays under the engines.</summary>
    public const float RacePeak = 0.2f;

    private static readonly Lazy<MusicClips> Shared = new(() => new MusicClips());

    private MusicClips()
    {
        // 120 and 140 beats a minute give whole numbers of samples a beat (11025 and 9450).
        Menu = MakeLoop("menuLoop", 120, 8, Peak, MenuTheme);
        Race = MakeLoop("raceLoop", 140, 4, RacePeak, RaceTheme);
    }

    /// <summary>C, G, A minor, F at 120 beats a minute: a bouncing bass, off-beat chords and a whistled tune; then F, G, E minor, A minor with a plucked answer.</summary>
    public AudioClip Menu { get; }

    /// <summary>A minor, F, C, G at 140 beats a minute: driving eighths under a bright hook.</summary>
    public AudioClip Race { get; }

    public IReadOnlyList<AudioClip> All => [Menu, Race];

    public static MusicClips Get() => Shared.Value;

    private static AudioClip MakeLoop(string name, int bpm, int bars, float peak, Action<Loop> compose)
    {
        var beat = SampleRate * 60 / bpm;
        return new AudioClip(name, SampleRate, beat * 4 * bars, () => Compose(beat, bars, peak, compose));
    }

    private static float[] Compose(int beat, int bars, float peak, Action<Loop> compose)
    {
        var loop = new Loop(new float[beat * 4 * bars], beat);
        compose(loop);
        loop.Write();
        var max = 0f;
        foreach (var v in loop.Buffer)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        var scale = max > 0f ? peak / max : 0f;
        for (var i = 0; i < loop.Buffer.Length; i++)
        {
            loop.Buffer[i] *= scale;
        }

        return loop.Buffer;
    }

    private static void MenuTheme(Loop l)
    {
        // Roots of C, G, Am, F, then F, G, Em, Am (in semitones from A 220) and their triads.
        int[] roots = [3, -2, 0, -4, -4, -2, -5, 0];
        int[][] triads = [[3, 7, 10], [-2, 2, 5], [0, 3, 7], [-4, 0, 3], [-4, 0, 3], [-2, 2, 5], [-5, -2, 2], [0, 3, 7]];
        for (var bar = 0; bar < roots.Length; bar++)
        {
            for (var e = 0; e < 8; e++)
            {
                var beat = (bar * 4) + (e * 0.5);
                l.Note(beat, 0.4, Hz(roots[bar] - 12 + (e % 2 == 1 ? 12 : 0)), 0.55, 0.004, 0.12, Bass);
                l.Hat(beat + 0.5 * (e % 2), 0.12 * (e % 2 == 1 ? 1 : 0.6));
            }

            l.Kick(bar * 4, 0.7);
            l.Kick((bar * 4) + 2, 0.6);
            for (var b = 0; b < 4; b++)
            {
                foreach (var n in triads[bar])
                {
                    l.Note((bar * 4) + b + 0.5, 0.3, Hz(n + 12), 0.12, 0.006, 0.09, Pluck);
                }
            }
        }

        // The tune: (beat, length in beats, semitones from A 440).
        double[] tune =
        [
            0, 1, -2, 1, 0.5, 2, 1.5, 0.5, 3, 2, 1.5, 7,
            4, 1, 5, 5, 0.5, 3, 5.5, 0.5, 2, 6, 2, -2,
            8, 1, 7, 9, 0.5, 12, 9.5, 0.5, 7, 10, 1.5, 3,
            12, 1, -4, 13, 0.5, 0, 13.5, 0.5, 3, 14, 2, 5,
        ];
        for (var i = 0; i < tune.Length; i += 3)
        {
            l.Note(tune[i], tune[i + 1] * 0.9, Hz(tune[i + 2] + 12), 0.32, 0.01, 0.18, Whistle);
        }

        // The answer: a plucked line, higher and sparser, over the second four bars.
        double[] answer =
        [
            16, 1.5, 8, 17.5, 0.5, 7, 18, 2, 3,
            20, 1.5, 10, 21.5, 0.5, 9, 22, 2, 5,
            24, 1, 7, 25, 1, 10, 26, 2, 14,
            28, 1.5, 12, 29.5, 0.5, 10, 30, 2, 7,
        ];
        for (var i = 0; i < answer.Length; i += 3)
        {
            l.Note(answer[i], answer[i + 1] * 0.8, Hz(answer[i + 2] + 12), 0.3, 0.005, 0.25, Pluck);
        }
    }

    private static void RaceTheme(Loop l)
    {
        // Am, F, C, G.
        int[] roots = [0, -4, 3, -2];
        int[][] triads = [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]];
        for (var bar = 0; bar < 4; bar++)
        {
            for (var e = 0; e < 8; e++)
            {
                var beat = (bar * 4) + (e * 0.5);
                l.Note(beat, 0.42, Hz(roots[bar] - 12 + (e % 4 == 3 ? 7 : 0)), 0.6, 0.003, 0.1, Bass);
                l.Hat(beat + 0.25, 0.1);
                l.Hat(beat, 0.06);
            }

            for (var b = 0; b < 4; b++)
            {
                l.Kick((bar * 4) + b, b % 2 == 0 ? 0.75 : 0.5);
                foreach (var n in triads[bar])
                {
                    l.Note((bar * 4) + b + 0.5, 0.25, Hz(n + 12), 0.1, 0.004, 0.07, Pluck);
                }
            }
        }

        double[] hook =
        [
            0, 0.5, 7, 0.5, 0.5, 12, 1, 0.5, 10, 1.5, 1.5, 7, 3, 1, 3,
            4, 0.5, 3, 4.5, 0.5, 8, 5, 0.5, 7, 5.5, 1.5, 3, 7, 1, 0,
            8, 0.5, 7, 8.5, 0.5, 10, 9, 0.5, 12, 9.5, 1.5, 15, 11, 1, 12,
            12, 0.5, 10, 12.5, 0.5, 7, 13, 1, 5, 14, 2, 2,
        ];
        for (var i = 0; i < hook.Length; i += 3)
        {
            l.Note(hook[i], hook[i + 1] * 0.85, Hz(hook[i + 2] + 12), 0.3, 0.006, 0.12, Square);
        }
    }

    private static readonly float[] Bass = [1f, 0.45f, 0.2f, 0.08f];
    private static readonly float[] Pluck = [1f, 0.5f, 0.3f, 0.15f, 0.08f];
    private static readonly float[] Whistle = [1f, 0.08f];
    private static readonly float[] Square = [1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f];

    private static double Hz(double semitonesFromA220) => 220 * Math.Pow(2, semitonesFromA220 / 12);

    /// <summary>
    /// A loop being written: every sample index wraps at its length. The loops repeat their notes (a
    /// bass note eight times a bar, a chord on every beat), so the notes are first listed, then a
    /// note's sound before its level is worked out once for each pitch, timbre and length and added at
    /// every place it plays, and let go after its last: the same numbers added in the same order as
    /// note by note, so the loop is the same to the last bit, made in a third of the time (the menu's
    /// took about 0.2 s of a core note by note). A note heard once goes through one reused buffer.
    /// </summary>
    private sealed class Loop(float[] buffer, int beatSamples)
    {
        private readonly List<(Part Kind, NoteShape Note, int Start, double Level)> parts = [];
        private uint noise = 0x9E3779B9u;

        public float[] Buffer { get; } = buffer;

        /// <summary>A note: rises in <paramref name="attack"/> s, holds, and dies away over <paramref name="release"/> s after its length.</summary>
        public void Note(double beat, double beats, double hz, double level, double attack, double release, float[] harmonics) =>
            parts.Add((Part.Note, new NoteShape(beats * beatSamples / SampleRate, hz, attack, release, harmonics), Start(beat), level));

        /// <summary>A soft kick: a falling sine thump.</summary>
        public void Kick(double beat, double level) => parts.Add((Part.Kick, default, Start(beat), level));

        /// <summary>A closed hat: a short burst of bright noise.</summary>
        public void Hat(double beat, double level) => parts.Add((Part.Hat, default, Start(beat), level));

        /// <summary>Adds every part listed, in the order listed.</summary>
        public void Write()
        {
            var left = new Dictionary<NoteShape, int>();
            var longest = 0;
            foreach (var (kind, note, _, _) in parts)
            {
                if (kind == Part.Note)
                {
                    left[note] = left.GetValueOrDefault(note) + 1;
                    longest = Math.Max(longest, note.Length);
                }
            }

            var kept = new Dictionary<NoteShape, double[]>();
            var once = new double[longest];
            double[]? kick = null;
            double[]? hatEnvelope = null;
            foreach (var (kind, note, start, level) in parts)
            {
                switch (kind)
                {
                    case Part.Note:
                        var last = --left[note] == 0;
                        if (!kept.TryGetValue(note, out var sound))
                        {
                            // A sound heard once is made in the reused buffer; one heard again is kept until its last use.
                            if (!last)
                            {
                                sound = kept[note] = new double[note.Length];
                            }
                            else
                            {
                                sound = once;
                            }

                            note.Render(sound);
                        }
                        else if (last)
                        {
                            kept.Remove(note);
                        }

                        Add(start, sound.AsSpan(0, note.Length), level);
                        break;
                    case Part.Kick:
                        Add(start, kick ??= KickSound(), level);
                        break;
                    default:
                        Hat(start, level, hatEnvelope ??= HatEnvelope());
                        break;
                }
            }

            parts.Clear();
        }

        private int Start(double beat) => (int)Math.Round(beat * beatSamples);

        private void Hat(int start, double level, double[] env)
        {
            var last = 0.0;
            var n = Buffer.Length;
            var at = ((start % n) + n) % n;
            for (var i = 0; i < env.Length; i++)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                var white = (noise / (double)uint.MaxValue * 2) - 1;
                var bright = white - last;
                last = white;
                Buffer[at] += (float)(bright * env[i] * level * 0.5);
                at = at + 1 == n ? 0 : at + 1;
            }
        }

        private static double[] KickSound()
        {
            var sound = new double[SampleRate / 4];
            var phase = 0.0;
            for (var i = 0; i < sound.Length; i++)
            {
                var t = i / (double)SampleRate;
                phase += 2 * Math.PI * (50 + (90 * Math.Exp(-t / 0.03))) / SampleRate;
                var env = t < 0.002 ? t / 0.002 : Math.Exp(-t / 0.07);
                sound[i] = Math.Sin(phase) * env;
            }

            return sound;
        }

        private static double[] HatEnvelope()
        {
            var env = new double[SampleRate / 20];
            for (var i = 0; i < env.Length; i++)
            {
                var t = i / (double)SampleRate;
                env[i] = t < 0.001 ? t / 0.001 : Math.Exp(-t / 0.012);
            }

            return env;
        }

        /// <summary>Adds a sound at a level from <paramref name="start"/> on, wrapping at the loop's end.</summary>
        private void Add(int start, ReadOnlySpan<double> sound, double level)
        {
            var n = Buffer.Length;
            var at = ((start % n) + n) % n;
            for (var i = 0; i < sound.Length; i++)
            {
                Buffer[at] += (float)(sound[i] * level);
                at = at + 1 == n ? 0 : at + 1;
            }
        }
    }

    private enum Part
    {
        Note,
        Kick,
        Hat,
    }

    /// <summary>What a note sounds like before its level: its hold in seconds, pitch, envelope and timbre (one of the fixed tables above).</summary>
    private readonly record struct NoteShape(double Hold, double Hz, double Attack, double Release, float[] Harmonics)
    {
        /// <summary>Samples from the note's start until its release has died away.</summary>
        public int Length => (int)((Hold + (Release * 5)) * SampleRate);

        /// <summary>Writes the note's first <see cref="Length"/> samples into <paramref name="sound"/>.</summary>
        public void Render(Span<double> sound)
        {
            for (var i = 0; i < Length; i++)
            {
                var t = i / (double)SampleRate;
                var env = t < Attack ? t / Attack : t < Hold ? 1 : Math.Exp(-(t - Hold) / Release);
                var v = 0.0;
                for (var h = 0; h < Harmonics.Length; h++)
                {
                    v += Harmonics[h] * Math.Sin(2 * Math.PI * Hz * (h + 1) * t);
                }

                sound[i] = v * env;
            }
        }
    }
}
