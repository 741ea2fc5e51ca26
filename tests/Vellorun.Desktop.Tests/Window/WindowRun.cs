using System.Diagnostics;
using System.Text;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>What a run of the desktop app left behind.</summary>
public sealed record WindowRunResult(int ExitCode, string Output, string Errors, string Folder)
{
    /// <summary>A screenshot the script saved under a relative name.</summary>
    public string Shot(string name) => Path.Combine(Folder, name);

    public string DataDirectory => Path.Combine(Folder, "data");
}

/// <summary>
/// Runs the built desktop app as a player would start it, on the display there is or on a virtual
/// X server started for that one run. Scripts run in a fresh folder, so `screenshot name.png` lands there.
/// </summary>
public static class WindowRun
{
    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public static WindowRunResult Run(IEnumerable<string> scriptLines, params string[] extraArgs) =>
        Run(scriptLines, new Dictionary<string, string>(), extraArgs);

    /// <summary>Runs a script with extra environment variables for the app.</summary>
    public static WindowRunResult Run(IEnumerable<string> scriptLines, IReadOnlyDictionary<string, string> environment, params string[] extraArgs) =>
        RunFixedStep(scriptLines, extraArgs, Nullable(environment), answer: null);

    /// <summary>
    /// Runs a script as <see cref="Run(IEnumerable{string}, string[])"/> does, handing each line it prints (its
    /// <c>say</c>s) to <paramref name="answer"/> as it comes, in order: a test that works a device from outside
    /// answers the script there.
    /// </summary>
    public static WindowRunResult RunAnswering(IEnumerable<string> scriptLines, Action<string> answer, params string[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return RunFixedStep(scriptLines, extraArgs, environment: null, answer);
    }

    private static WindowRunResult RunFixedStep(IEnumerable<string> scriptLines, string[] extraArgs, IReadOnlyDictionary<string, string?>? environment, Action<string>? answer)
    {
        ArgumentNullException.ThrowIfNull(scriptLines);
        var folder = NewFolder();
        File.WriteAllLines(Path.Combine(folder, "script.txt"), scriptLines);
        // Game time moves a fixed 1/60 s a frame without waiting for the display and one frame in eight is drawn (every
        // screenshot is), so a script's waits pass in a fraction of their time; a small window draws faster still
        // (screenshots are what the window shows, at its size: read them in canvas units with Png.AtUnit).
        string[] size = extraArgs.Contains("--size") ? [] : ["--size", "360x640"];
        return Start(folder, ["--script", "script.txt", "--fixed-step", "--draw-every", "8", .. size, .. extraArgs], needsDisplay: true, environment: environment, answer: answer);
    }

    /// <summary>Runs a script with game time following the clock, frame by frame as a player sees it (sound is recorded in real time).</summary>
    public static WindowRunResult RunInRealTime(IEnumerable<string> scriptLines, IReadOnlyDictionary<string, string> environment, params string[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(scriptLines);
        var folder = NewFolder();
        File.WriteAllLines(Path.Combine(folder, "script.txt"), scriptLines);
        string[] size = extraArgs.Contains("--size") ? [] : ["--size", "360x640"];
        return Start(folder, ["--script", "script.txt", .. size, .. extraArgs], needsDisplay: true, environment: Nullable(environment), raised: true);
    }

    /// <summary>Runs the app in a window with these arguments and no script (the bench).</summary>
    public static WindowRunResult RunWithDisplay(params string[] args) => Start(NewFolder(), args, needsDisplay: true);

    /// <summary>Runs the app with these arguments and no display (options that fail before any window opens).</summary>
    public static WindowRunResult RunWithoutDisplay(params string[] args) => Start(NewFolder(), args, needsDisplay: false);

    /// <summary>
    /// Runs the app with no display and no data folder of the run's own, in a working folder of its
    /// own; a variable given as null is removed (HOME, say).
    /// </summary>
    public static WindowRunResult RunBare(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(NewFolder(), args, needsDisplay: false, environment: environment, ownDataDir: false);

    /// <summary>Runs the app with DISPLAY set to the given value and nothing started for it.</summary>
    public static WindowRunResult RunOnDisplay(string display, params string[] args) => Start(NewFolder(), args, needsDisplay: false, display);

    public static string AppPath
    {
        get
        {
            // tests/Vellorun.Desktop.Tests/bin/<Configuration>/<framework>/ -> src/Vellorun.Desktop/bin/<Configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Vellorun.Desktop", "bin", configuration, framework, "Vellorun.dll");
        }
    }

    private static Dictionary<string, string?> Nullable(IReadOnlyDictionary<string, string> environment) =>
        environment.ToDictionary(e => e.Key, e => (string?)e.Value);

    /// <summary>
    /// What the tests start: the ready-to-run copy the same build laid down beside the plain build,
    /// which starts without compiling the game's code (most of a second for each window test); one
    /// older than the plain build (a build without it since) is not this code, so the plain one then.
    /// </summary>
    public static string LaunchPath
    {
        get
        {
            var ready = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(AppPath)!)!, "ready-to-run", "Vellorun.dll");
            return File.Exists(ready) && File.GetLastWriteTimeUtc(ready) >= File.GetLastWriteTimeUtc(AppPath) ? ready : AppPath;
        }
    }

    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vellorun-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static WindowRunResult Start(string folder, string[] args, bool needsDisplay, string? display = null, IReadOnlyDictionary<string, string?>? environment = null, bool ownDataDir = true, bool raised = false, Action<string>? answer = null)
    {
        // A run heard in real time plays at the sound server's priority (see SoundPriority).
        var info = raised ? SoundPriority.Start("dotnet") : new ProcessStartInfo("dotnet") { UseShellExecute = false };
        info.WorkingDirectory = folder;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(LaunchPath);
        if (ownDataDir && !args.Contains("--data-dir"))
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(folder, "data"));
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("VELLORUN_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var server = needsDisplay ? StartDisplayIfNeeded() : null;
        if (server is not null)
        {
            info.Environment["DISPLAY"] = server.Display;
        }
        else if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = new StringBuilder();
        var errors = new StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (output)
                {
                    output.AppendLine(e.Data);
                }

                answer?.Invoke(e.Data);
            }
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (errors) { errors.AppendLine(e.Data); } } };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish within 90 s. Errors so far:\n{errors}");
        }

        p.WaitForExit();
        return new WindowRunResult(p.ExitCode, output.ToString(), errors.ToString(), folder);
    }

    private static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "window tests run on Linux only";
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        return FindOnPath("Xvfb") is null
            ? "no display (DISPLAY is not set) and no Xvfb on PATH: install the xvfb package to run window tests"
            : null;
    }

    /// <summary>The display to use: the one there is, or a virtual X server of the run's own.</summary>
    private static XServer? StartDisplayIfNeeded()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return new XServer(null, existing);
        }

        var exe = FindOnPath("Xvfb") ?? throw new InvalidOperationException(SkipReason);
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };

        // -displayfd picks a free display number and writes it to standard output; -terminate ends the
        // server when its last client leaves, so nothing lingers even if this test run is killed.
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate"])
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }

        return new XServer(server, ":" + line.Result.Trim());
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                // SIGTERM lets the server remove its lock file and socket.
                _ = SendSignal(server.Id, 15);
                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
        finally
        {
            server.Dispose();
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private sealed record XServer(Process? Process, string Display) : IDisposable
    {
        public void Dispose()
        {
            if (Process is not null)
            {
                Stop(Process);
            }
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

/// <summary>A test that opens the real window; skipped with the reason where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A test of how the app meets the Linux display; skipped elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the display checks are Linux's";
        }
    }
}
