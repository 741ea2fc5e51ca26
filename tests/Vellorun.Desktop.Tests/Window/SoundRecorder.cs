using System.Buffers.Binary;
using System.Diagnostics;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// A null sink of its own on the sound server, recorded (parecord on its monitor) into a WAV file
/// as 22050 Hz mono 16-bit for as long as it is open. An app started with <see cref="Environment"/>
/// plays into it, so other window tests running at the same time are not heard.
/// </summary>
public sealed class SoundRecorder : IDisposable
{
    public const int Rate = 22050;

    /// <summary>The playing game's buffer at the server, in milliseconds.</summary>
    public const int LatencyMs = 100;
    private readonly Process process;
    private readonly string module;
    private bool stopped;

    private SoundRecorder(Process process, string path, string sink, string module)
    {
        this.process = process;
        this.module = module;
        Path = path;
        // A tenth of a second of sound held by the server (PulseAudio's own setting for a stream's
        // buffer): a game whose audio thread waits a few frames on a busy machine keeps playing
        // instead of leaving gaps, and every sound comes out that much later, which the line-up on
        // a heard sound takes out.
        Environment = new Dictionary<string, string> { ["PULSE_SINK"] = sink, ["PULSE_LATENCY_MSEC"] = LatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture) };
    }

    /// <summary>What an app needs in its environment to play into this recorder's sink.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>Why sound cannot be recorded here, or null when it can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public string Path { get; }

    public static SoundRecorder Start(string path)
    {
        var sink = "vellorun_test_" + Guid.NewGuid().ToString("N")[..12];
        var module = Pactl("load-module", "module-null-sink", $"sink_name={sink}", "rate=44100").Trim();
        var info = SoundPriority.Start("parecord");
        info.RedirectStandardError = true;
        foreach (var a in (string[])["-d", sink + ".monitor", "--rate=22050", "--channels=1", "--format=s16le", "--file-format=wav", "--latency-msec=20", path])
        {
            info.ArgumentList.Add(a);
        }

        var p = Process.Start(info) ?? throw new InvalidOperationException("parecord did not start.");
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line && said.Count < 20)
            {
                said.Enqueue(line);
            }
        };
        p.BeginErrorReadLine();
        var recorder = new SoundRecorder(p, path, sink, module);
        try
        {
            WaitUntilRecording(p, sink, path, said);
        }
        catch
        {
            recorder.Dispose();
            throw;
        }

        return recorder;
    }

    /// <summary>
    /// A fresh null sink hands its monitor nothing until something plays into it, and then runs on.
    /// A tenth of a second of silence wakes it, played again until the recording is under way (the
    /// file grows past its header): a recorder that connects only after a silence has played out
    /// would otherwise wait for sound that never comes. An app started next is then heard from its
    /// first sound, however busy the machine.
    /// </summary>
    /// <remarks>
    /// The wait ends as soon as samples arrive, so its bound costs nothing when all is well; it is
    /// generous because a machine busy with a whole test run can take seconds to start processes.
    /// A recorder that gave up says so at once, with what it printed.
    /// </remarks>
    private static void WaitUntilRecording(Process recorder, string sink, string path, IEnumerable<string> said)
    {
        var deadline = Stopwatch.StartNew();
        var played = 0;
        var refused = 0;
        while (!File.Exists(path) || new FileInfo(path).Length <= 44)
        {
            var ended = recorder.HasExited;
            if (ended || deadline.Elapsed > TimeSpan.FromSeconds(30))
            {
                var state = ended ? $"parecord ended (exit code {recorder.ExitCode})" : "parecord wrote nothing within 30 s";
                throw new InvalidOperationException(
                    $"{state} while the sink played {played} tenth(s) of a second of silence ({refused} turned away); "
                    + $"the file holds {(File.Exists(path) ? new FileInfo(path).Length : 0)} bytes; parecord said: {string.Join(" | ", said)}");
            }

            if (!PlaySilence(sink))
            {
                refused++;
            }

            played++;
            Thread.Sleep(10);
        }
    }

    /// <summary>Plays a tenth of a second of silence into the sink; false when the server turned it away.</summary>
    private static bool PlaySilence(string sink)
    {
        var info = new ProcessStartInfo("pacat") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var a in (string[])["-d", sink, "--raw", "--rate=22050", "--channels=1", "--format=s16le"])
        {
            info.ArgumentList.Add(a);
        }

        using var silence = Process.Start(info) ?? throw new InvalidOperationException("pacat did not start.");
        silence.ErrorDataReceived += (_, _) => { };
        silence.BeginErrorReadLine();
        try
        {
            silence.StandardInput.BaseStream.Write(new byte[Rate / 10 * 2]);
            silence.StandardInput.Close();
        }
        catch (IOException)
        {
            // pacat went before it took the silence (the server turned it away): the caller plays another.
        }

        if (!silence.WaitForExit(10_000))
        {
            silence.Kill();
            throw new InvalidOperationException("pacat did not finish playing a tenth of a second.");
        }

        return silence.ExitCode == 0;
    }

    /// <summary>Stops the recording (SIGINT lets parecord finish its file) and reads its samples, −1 to 1.</summary>
    public float[] Stop()
    {
        Dispose();
        return ReadWav(File.ReadAllBytes(Path));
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
        _ = Pactl("unload-module", module);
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
    public static float[] ReadWav(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "data")
            {
                var start = at + 8;
                var n = (size <= 0 || start + size > bytes.Length ? bytes.Length - start : size) / 2;
                var samples = new float[n];
                for (var i = 0; i < n; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(start + (i * 2))) / 32768f;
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
