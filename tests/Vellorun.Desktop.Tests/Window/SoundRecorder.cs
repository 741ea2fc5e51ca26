using System.Buffers.Binary;
using System.Diagnostics;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// A null sink of its own on the sound server, recorded (parecord on its monitor) into a WAV file at
/// 22050 Hz, 16-bit, for as long as it is open. An app started with <see cref="Environment"/> plays
/// into its front channels, so other window tests running at the same time are not heard. A third
/// channel carries a witness: a steady tone played by a client of the recorder's own, through the
/// same server, with a smaller buffer than the game's. When the machine or the server stalls long
/// enough to leave the game's stream dry, the witness runs dry too, and longer; a gap in the game's
/// sound that the witness did not share is the game's own.
/// </summary>
public sealed class SoundRecorder : IDisposable
{
    public const int Rate = 22050;

    /// <summary>The playing game's buffer at the server, in milliseconds.</summary>
    public const int LatencyMs = 100;

    /// <summary>
    /// The witness's buffer at the server: half the game's, so any stall that empties the game's
    /// buffer has emptied the witness's first (seen here: a 70 ms stop of the server left the game
    /// 7 ms of silence and the witness 45 ms around it).
    /// </summary>
    public const int WitnessLatencyMs = LatencyMs / 2;

    // The witness's tone: 42 samples a period at the sink's rate, so a tenth of a second loops seamlessly.
    private const int SinkRate = 44100;
    private const int WitnessHz = 1050;
    private const string Channels = "front-left,front-right,aux0";

    private readonly Process process;
    private readonly Process witness;
    private readonly Thread witnessFeed;
    private readonly string module;
    private volatile bool stopped;

    private SoundRecorder(Process process, Process witness, string path, string sink, string module)
    {
        this.process = process;
        this.witness = witness;
        this.module = module;
        Path = path;
        // A tenth of a second of sound held by the server (PulseAudio's own setting for a stream's
        // buffer): a game whose audio thread waits a few frames on a busy machine keeps playing
        // instead of leaving gaps, and every sound comes out that much later, which the line-up on
        // a heard sound takes out.
        Environment = new Dictionary<string, string> { ["PULSE_SINK"] = sink, ["PULSE_LATENCY_MSEC"] = LatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        witnessFeed = new Thread(FeedWitness) { IsBackground = true, Name = "witness tone" };
        witnessFeed.Start();
    }

    /// <summary>What an app needs in its environment to play into this recorder's sink.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>Why sound cannot be recorded here, or null when it can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public string Path { get; }

    public static SoundRecorder Start(string path)
    {
        var sink = "vellorun_test_" + Guid.NewGuid().ToString("N")[..12];
        var module = Pactl("load-module", "module-null-sink", $"sink_name={sink}", $"rate={SinkRate}", "channels=3", $"channel_map={Channels}").Trim();
        Process? witness = null;
        Process? p = null;
        try
        {
            // The witness plays from before the recorder connects: a fresh null sink hands its monitor
            // nothing until something plays into it, and the witness keeps it running to the end.
            witness = StartWitness(sink);
            var info = SoundPriority.Start("parecord");
            info.RedirectStandardError = true;
            foreach (var a in (string[])["-d", sink + ".monitor", $"--rate={Rate}", "--channels=3", $"--channel-map={Channels}", "--format=s16le", "--file-format=wav", "--latency-msec=20", path])
            {
                info.ArgumentList.Add(a);
            }

            p = Process.Start(info) ?? throw new InvalidOperationException("parecord did not start.");
        }
        catch
        {
            End(witness);
            _ = Pactl("unload-module", module);
            throw;
        }

        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            // parecord says it cannot store the channel map in a WAV file; the order is ours anyway.
            if (e.Data is { Length: > 0 } line && !line.Contains("channel map", StringComparison.Ordinal) && said.Count < 20)
            {
                said.Enqueue(line);
            }
        };
        p.BeginErrorReadLine();
        var recorder = new SoundRecorder(p, witness, path, sink, module);
        try
        {
            WaitUntilRecording(p, witness, path, said);
        }
        catch
        {
            recorder.Dispose();
            throw;
        }

        return recorder;
    }

    private static Process StartWitness(string sink)
    {
        var info = SoundPriority.Start("pacat");
        info.RedirectStandardInput = true;
        info.RedirectStandardError = true;
        info.Environment["PULSE_LATENCY_MSEC"] = WitnessLatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in (string[])["-d", sink, "--raw", $"--rate={SinkRate}", "--channels=1", "--channel-map=aux0", "--format=s16le"])
        {
            info.ArgumentList.Add(a);
        }

        var p = Process.Start(info) ?? throw new InvalidOperationException("pacat did not start.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    // Writes the tone a tenth of a second at a time; the pipe holds it back to the pace it plays at.
    private void FeedWitness()
    {
        var block = new byte[SinkRate / 10 * 2];
        for (var i = 0; i < block.Length / 2; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(i * 2), (short)(8192 * Math.Sin(2 * Math.PI * WitnessHz * i / SinkRate)));
        }

        try
        {
            var input = witness.StandardInput.BaseStream;
            while (!stopped)
            {
                input.Write(block);
                input.Flush();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The witness ended (stopped, or turned away by the server): a dry witness excuses nothing.
        }
    }

    /// <summary>
    /// Waits until the recording is under way (the file grows past its header), so that an app started
    /// next is heard from its first sound, however busy the machine.
    /// </summary>
    /// <remarks>
    /// The wait ends as soon as samples arrive, so its bound costs nothing when all is well; it is
    /// generous because a machine busy with a whole test run can take seconds to start processes.
    /// A recorder or witness that gave up says so at once, with what the recorder printed.
    /// </remarks>
    private static void WaitUntilRecording(Process recorder, Process witness, string path, IEnumerable<string> said)
    {
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(path) || new FileInfo(path).Length <= 44)
        {
            if (recorder.HasExited || witness.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(30))
            {
                var state = recorder.HasExited ? $"parecord ended (exit code {recorder.ExitCode})"
                    : witness.HasExited ? $"the witness tone (pacat) ended (exit code {witness.ExitCode})"
                    : "parecord wrote nothing within 30 s";
                throw new InvalidOperationException(
                    $"{state}; the file holds {(File.Exists(path) ? new FileInfo(path).Length : 0)} bytes; parecord said: {string.Join(" | ", said)}");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Stops the recording (SIGINT lets parecord finish its file) and reads it, −1 to 1.</summary>
    public Recording Stop()
    {
        Dispose();
        var channels = ReadWav(File.ReadAllBytes(Path), 3);
        var game = new float[channels[0].Length];
        for (var i = 0; i < game.Length; i++)
        {
            // The mono mix the server's own down-mix would give: the mean of the two sides.
            game[i] = (channels[0][i] + channels[1][i]) / 2;
        }

        return new Recording(game, channels[2]);
    }

    public void Dispose()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        if (!process.HasExited)
        {
            _ = SendSignal(process.Id, 2);
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit();
            }
        }

        process.Dispose();
        End(witness);
        witnessFeed.Join(5000);
        _ = Pactl("unload-module", module);
    }

    private static void End(Process? p)
    {
        if (p is null)
        {
            return;
        }

        if (!p.HasExited)
        {
            p.Kill();
            p.WaitForExit();
        }

        p.Dispose();
    }

    private static string Pactl(params string[] args)
    {
        var info = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("pactl did not start.");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? output : throw new InvalidOperationException($"pactl {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
    }

    /// <summary>The samples of a 16-bit mono WAV file; a header whose data size was never filled in reads to the end.</summary>
    public static float[] ReadWav(byte[] bytes) => ReadWav(bytes, 1)[0];

    /// <summary>The samples of each channel of a 16-bit WAV file of that many interleaved channels.</summary>
    public static float[][] ReadWav(byte[] bytes, int channels)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt " && BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10)) != channels)
            {
                throw new InvalidDataException($"the recording has {BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10))} channels, not {channels}");
            }

            if (id == "data")
            {
                var start = at + 8;
                var n = (size <= 0 || start + size > bytes.Length ? bytes.Length - start : size) / 2 / channels;
                var samples = new float[channels][];
                for (var c = 0; c < channels; c++)
                {
                    samples[c] = new float[n];
                    for (var i = 0; i < n; i++)
                    {
                        samples[c][i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(start + (((i * channels) + c) * 2))) / 32768f;
                    }
                }

                return samples;
            }

            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk in the recording");
    }

    private static string? FindSkipReason()
    {
        if (WindowRun.SkipReason is { } reason)
        {
            return reason;
        }

        try
        {
            using var p = Process.Start(new ProcessStartInfo("pactl", "info") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true });
            if (p is null || !p.WaitForExit(5000) || p.ExitCode != 0)
            {
                return "no sound server answers (pactl info failed): start PulseAudio with a null sink, as .ci/run does, to record the game's sound";
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "no PulseAudio tools (pactl, parecord): install pulseaudio and pulseaudio-utils, as .ci/run does, to record the game's sound";
        }

        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);
}

/// <summary>A test that records the game's sound; skipped with the reason where there is no window or sound server.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if (SoundRecorder.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
