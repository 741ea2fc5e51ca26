using System.Globalization;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// One window run of a race from the menu (seed 1, music off, a strong car) recorded through a sink
/// of its own, with the game's timeline, the recording lined up on one of its sounds, and the checks
/// the sound tests make on it.
/// </summary>
internal sealed class RecordedRun
{
    public const string Start = "Canvas/Panels/Race/RacePanel/StartButton";
    public const string Resume = "PausePanel/Card/Resume";
    public const string Chest = "FinishCanvas/ChestPanel/Chest1/TapArea";

    /// <summary>How far a sound's onset may lie from its mark, once lined up: a frame or two of output latency.</summary>
    public const double Tolerance = 0.08;

    /// <summary>
    /// The longest stretch a steady sound may spend under its loop's quietest level (a fade, a quiet
    /// bar); a stream fed from the game's thread would fall under it for a whole scene load. Exact
    /// silence, a dropped block, is checked apart and far finer (see <see cref="ExactSilence"/>).
    /// </summary>
    public const double LongestDropout = 0.3;

    /// <summary>
    /// How much the way out (game, server, recorder) may lengthen or shorten per second on a busy
    /// machine: a sound is timed against the one lined up before it, with 1 % of the time between
    /// them allowed on top of <see cref="Tolerance"/>. A sound out of step with its neighbours (a
    /// beep 0.2 s early) still fails; the slow give of a loaded machine's output does not.
    /// </summary>
    public const double DriftPerSecond = 0.01;

    /// <summary>Louder than this is a sound starting; quieter than <see cref="SilenceDb"/> is silence.</summary>
    private const double OnsetDb = -35;

    private const double SilenceDb = -60;

    private RecordedRun(Timeline marks, Recording recording, string? lineUpOn)
    {
        Marks = marks;
        this.recording = recording;
        Sound = new Loudness(Samples);
        var sound = Sound;
        FirstClick = marks.At("oneshot click_btn");
        var heardClick = sound.FirstAbove(0, OnsetDb) ?? throw new Xunit.Sdk.XunitException("nothing was heard: " + sound.Describe(0, 5));
        Offset = heardClick - FirstClick;
        lineUpMark = FirstClick;
        if (lineUpOn is not null)
        {
            // The first click came while the run was young, where a slow frame may send a sound out a
            // little late: it places the recording roughly, and the named sound after the clock took over lines it up.
            var mark = marks.At(lineUpOn, after: marks.At("realtime"));
            LineUpOn(lineUpOn, mark);
        }
    }

    private readonly Recording recording;

    // The mark the recording was last lined up on.
    private double lineUpMark;

    public Timeline Marks { get; }

    public Loudness Sound { get; }

    /// <summary>The game's sound, mono at <see cref="SoundRecorder.Rate"/>.</summary>
    public float[] Samples => recording.Game;

    /// <summary>The mark of the first sound, the race tab's click.</summary>
    public double FirstClick { get; }

    /// <summary>Recording seconds minus timeline seconds, as the last sound checked lined them up.</summary>
    public double Offset { get; private set; }

    /// <summary>
    /// Plays the script with the recorder on. With <paramref name="lineUpOn"/> (the start of a mark) the
    /// run starts in fixed steps, its `realtime` line hands over to the clock, and the recording is lined
    /// up on the first such sound after it; otherwise the clock runs it from the start and the race tab's click lines it up.
    /// <paramref name="cups"/> are the player's (ten a level: 90 races level 10); <paramref name="musicVolume"/> the
    /// player's music volume, low enough by default (off) that the sounds checked rise from silence.
    /// </summary>
    public static RecordedRun Play(string name, IEnumerable<string> script, string? lineUpOn = null, int cups = 0, float musicVolume = 0)
    {
        // A strong car (the top engine and module grades a save may hold, the speed body; the grades
        // decide its speeds) crosses level 1 about 5.5 s after the start, yet late enough that its
        // engine loop runs a few seconds before the pause.
        var dir = Path.Combine(Path.GetTempPath(), $"vellorun-sound-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "StatsSaver"), "{\"powerGradeLvl\":20,\"clutchGradeLvl\":20,\"suspensionGradeLvl\":20,\"ramGradeLvl\":20}");
        File.WriteAllText(Path.Combine(dir, "moduleSaver"), "{\"nitroGradeLvl\":10,\"suspensionGradeLvl\":10,\"tiresGradeLvl\":10,\"ramGradeLvl\":10}");
        File.WriteAllText(Path.Combine(dir, "carSaver"), "{\"highSpeed\":313,\"offRoadSpeed\":318,\"liftSpeed\":307,\"barrierSpeed\":290,\"currentModule\":0,\"carType\":1}");
        File.WriteAllText(Path.Combine(dir, "settings.json"), string.Create(CultureInfo.InvariantCulture, $"{{\"audio.musicVolume\":{musicVolume}}}"));
        if (cups != 0)
        {
            File.WriteAllText(Path.Combine(dir, "preferences.json"), string.Create(CultureInfo.InvariantCulture, $"{{\"CupSave\":{{\"int\":{cups}}}}}"));
        }

        var timelinePath = Path.Combine(dir, "timeline.txt");
        // Nobody looks at the fixed steps: one frame a game second is drawn.
        string[] pace = lineUpOn is not null ? ["--fixed-step", "--draw-every", "60"] : [];
        Recording recording;
        WindowRunResult run;
        using (var recorder = SoundRecorder.Start(Path.Combine(dir, "recording.wav")))
        {
            run = WindowRun.RunInRealTime(script, recorder.Environment, ["--scene", "16", "--seed", "1", "--data-dir", dir, "--timeline", timelinePath, .. pace]);
            recording = recorder.Stop();
        }

        Assert.True(run.ExitCode == 0, run.Errors);
        return new RecordedRun(Timeline.Read(timelinePath), recording, lineUpOn);
    }

    /// <summary>A timeline mark as a time in the recording.</summary>
    public double T(double mark) => mark + Offset;

    /// <summary>
    /// A sound that starts on its mark, within <see cref="Tolerance"/> of where the sound checked before
    /// it puts the mark, and then lines the recording up on itself: each sound is timed against its
    /// neighbour, so a sound out of step with the others fails, while the time a busy machine may add
    /// to the whole way out (the first sound of a young run, the server's buffer) does not.
    /// </summary>
    public void HeardAt(string what, double mark, double loudest)
    {
        HeardFrom(what, mark, loudest);
        var onset = Sound.NearestOnset(T(mark), OnsetDb, 0.5);
        var slack = Tolerance + Drift(mark);
        Assert.True(onset is { } o && Math.Abs(o - T(mark)) <= slack, $"{what}: expected at {T(mark):0.00} s (±{slack:0.00}), heard at {onset?.ToString("0.00", CultureInfo.InvariantCulture) ?? "never"}: {Around(mark)}");
        Offset = onset!.Value - mark;
        lineUpMark = mark;
    }

    /// <summary>Lines the recording up on a sound heard near its mark (a reference for the silence and levels read next to it).</summary>
    public void LineUpOn(string what, double mark)
    {
        Offset = OnsetNear(what, mark) - mark;
        lineUpMark = mark;
    }

    /// <summary>Where the sound of a mark is heard to start, within half a second of it; fails when none starts there.</summary>
    public double OnsetNear(string what, double mark) =>
        Sound.NearestOnset(T(mark), OnsetDb, 0.5) ?? throw new Xunit.Sdk.XunitException($"{what} was not heard: {Around(mark)}");

    /// <summary>A sound that starts while another fades (the finish over the engine) has no clear onset: only its level is checked.</summary>
    public void HeardFrom(string what, double mark, double loudest, double from = -Tolerance, double to = 0.3)
    {
        Assert.True(Sound.Range(T(mark) + from, T(mark) + to).Max > loudest, $"{what} is too quiet: {Around(mark)}");
    }

    /// <summary>
    /// A sound over another (a beep over the engines) has no onset from silence: the level steps up by
    /// <paramref name="byDb"/> within <see cref="Tolerance"/> (and the drift since the last line-up) of
    /// its mark instead. The step does not line the recording up: it is less sharp than an onset from silence.
    /// </summary>
    public void RisesAt(string what, double mark, double byDb)
    {
        var slack = Tolerance + Drift(mark);
        var before = Sound.Median(T(mark) - slack - 0.3, T(mark) - slack - 0.05);
        // Loudness comes in 20 ms windows: each step reads the one whole window that starts in it.
        for (var t = T(mark) - slack; t <= T(mark) + slack; t += 0.02)
        {
            if (Sound.Range(t, t + 0.04).Max - before >= byDb)
            {
                return;
            }
        }

        Assert.Fail($"{what}: the level does not rise {byDb:0} dB within {slack:0.00} s of {T(mark):0.00} s: {Around(mark)}");
    }

    /// <summary>Silence between two marks, each edge moved inwards by the drift allowed since the line-up.</summary>
    public void SilentBetween(string what, double from, double to)
    {
        var (start, end) = (T(from) + Drift(from), T(to) - Drift(to));
        var (max, _) = Sound.Range(start, end);
        Assert.True(max < SilenceDb, $"{what} is not silent ({max:0} dB): {Sound.Describe(start, end)}");
    }

    /// <summary>
    /// The lowest strong period of the recording between two recording times, as a frequency from 40 to
    /// 250 Hz (the engines' fundamentals): the first lag whose autocorrelation comes within a tenth of
    /// the best, so a whole-number multiple of the period is not taken for it.
    /// </summary>
    public double Fundamental(double from, double to)
    {
        var rate = SoundRecorder.Rate;
        var a = (int)(from * rate);
        var n = Math.Min((int)(to * rate), Samples.Length) - a;
        var minLag = rate / 250;
        var maxLag = rate / 40;
        var corr = new double[maxLag + 1];
        var best = 0.0;
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            var sum = 0.0;
            for (var i = 0; i + lag < n; i++)
            {
                sum += Samples[a + i] * Samples[a + i + lag];
            }

            corr[lag] = sum / (n - lag);
            best = Math.Max(best, corr[lag]);
        }

        for (var lag = minLag + 1; lag < maxLag; lag++)
        {
            if (corr[lag] >= 0.9 * best && corr[lag] >= corr[lag - 1] && corr[lag] >= corr[lag + 1])
            {
                return rate / (double)lag;
            }
        }

        return 0;
    }
    /// <summary>
    /// The engine's note over a stretch of the race: <see cref="Fundamental"/> in 0.4 s windows every
    /// 0.2 s, and the upper quartile of them. A single window now and then reads the note's second
    /// harmonic (an octave up) or a window dropped by a loaded machine's output; the quartile stands for
    /// the car near its top speed there without either deciding it.
    /// </summary>
    public double Note(double from, double to)
    {
        var notes = new List<double>();
        for (var t = from; t + 0.4 <= to; t += 0.2)
        {
            notes.Add(Fundamental(t, t + 0.4));
        }

        notes.Sort();
        return notes.Count == 0 ? 0 : notes[notes.Count * 3 / 4];
    }

    private double Drift(double mark) => DriftPerSecond * Math.Abs(mark - lineUpMark);

    /// <summary>The level of all the sound between two recording times (RMS, dB of full scale): a rhythmic sound's median window says less.</summary>
    public double Level(double from, double to)
    {
        var (a, b) = ((int)(from * SoundRecorder.Rate), Math.Min(Samples.Length, (int)(to * SoundRecorder.Rate)));
        var sum = 0.0;
        for (var i = a; i < b; i++)
        {
            sum += Samples[i] * (double)Samples[i];
        }

        return b > a && sum > 0 ? 10 * Math.Log10(sum / (b - a)) : Loudness.Silent;
    }

    /// <summary>No run of exact silence (<see cref="ExactSilence"/>) between two marks, where a loop plays on.</summary>
    public void NoDropouts(string what, double from, double to) => ExactSilence.NoneBetween(what, recording, Marks, Offset, from, to);

    /// <summary>
    /// The timeline time of the game's first sample that is not 0 from a mark on (within a second): where
    /// the sound the mark starts is first heard, however late a young run sends it. Fails when none comes.
    /// </summary>
    public double FirstHeardFrom(string what, double mark)
    {
        var rate = SoundRecorder.Rate;
        var from = Math.Max(0, (int)(T(mark) * rate));
        var end = Math.Min(Samples.Length, from + rate);
        for (var i = from; i < end; i++)
        {
            if (Samples[i] != 0f)
            {
                return ((double)i / rate) - Offset;
            }
        }

        throw new Xunit.Sdk.XunitException($"{what} was not heard within a second of its mark: {Around(mark)}");
    }

    /// <summary>No clipping anywhere at full master volume.</summary>
    public void DoesNotClip() => Assert.True(Sound.Peak < 0.99f, $"the output clips (peak {Sound.Peak:0.000})");

    private string Around(double mark, double before = 0.3, double after = 1.2) => Sound.Describe(T(mark) - before, T(mark) + after);
}

/// <summary>The marks the game wrote: "SECONDS TEXT" a line, in order.</summary>
internal sealed class Timeline(List<(double Time, string Text)> marks)
{
    public double Last => marks[^1].Time;

    public static Timeline Read(string path)
    {
        var marks = new List<(double, string)>();
        foreach (var line in File.ReadAllLines(path))
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            marks.Add((double.Parse(line[..space], CultureInfo.InvariantCulture), line[(space + 1)..]));
        }

        return new Timeline(marks);
    }

    /// <summary>The marks within half a second of a time, with their distance from it, for a failure message.</summary>
    public string Near(double time)
    {
        var near = marks.Where(m => Math.Abs(m.Time - time) <= 0.5).Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Time - time:+0.00;-0.00} {m.Text}")).ToList();
        return near.Count > 0 ? string.Join("; ", near) : "no mark";
    }

    /// <summary>How many marks start with the text.</summary>
    public int Count(string prefix) => marks.Count(m => m.Text.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The first mark that starts with the text, after a time; fails listing the marks when there is none.</summary>
    public double At(string prefix, double after = double.MinValue)
    {
        foreach (var (time, text) in marks)
        {
            if (time > after && text.StartsWith(prefix, StringComparison.Ordinal))
            {
                return time;
            }
        }

        throw new Xunit.Sdk.XunitException($"no mark '{prefix}' in the timeline:\n{string.Join('\n', marks.Select(m => $"{m.Time:0.000} {m.Text}"))}");
    }
}
