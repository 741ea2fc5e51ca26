using System.Globalization;
using System.Runtime.InteropServices;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// The sound device's thread (the one that mixes and hands the server its next few milliseconds) and
/// our loop feeder must run when their moment comes: at the normal priority they wait behind every
/// busy thread of the machine (the software renderer's among them), and a device thread late by more
/// than the server's buffer leaves a run of exact silence in the output (5.8 ms runs were measured
/// under a loaded machine). On Linux both ask for round-robin real-time scheduling at a low real-time
/// priority, the device thread one above the feeder (each sleeps between short pieces of work, so
/// neither can hog a core); where that is not allowed they ask for a higher nice level; where neither
/// is, they run as they were.
/// </summary>
internal static unsafe class FeederScheduling
{
    public const int FeederPriority = 5;
    public const int DevicePriority = 6;
    private const int RoundRobin = 2;
    private const int ProcessWhich = 0;
    private const int HigherNice = -10;

    /// <summary>Raises the calling thread (Linux reads tid 0 as the caller).</summary>
    public static void RaiseCurrentThread() => Raise(0, FeederPriority);

    /// <summary>
    /// Runs <paramref name="open"/> (opening the sound device) and raises the native threads it
    /// started: the device's own and the sound library's. Managed threads (named ".NET ...") started
    /// meanwhile by the runtime are left as they are. Returns how many were raised.
    /// </summary>
    public static int RaiseThreadsStartedBy(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (!OperatingSystem.IsLinux())
        {
            open();
            return 0;
        }

        var before = ThreadIds();
        open();
        var raised = 0;
        foreach (var tid in ThreadIds())
        {
            if (!before.Contains(tid) && !IsManaged(tid) && Raise(tid, DevicePriority))
            {
                raised++;
            }
        }

        return raised;
    }

    private static HashSet<int> ThreadIds()
    {
        var ids = new HashSet<int>();
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var tid))
                {
                    ids.Add(tid);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return ids;
    }

    private static bool IsManaged(int tid)
    {
        try
        {
            return File.ReadAllText($"/proc/self/task/{tid}/comm").StartsWith(".NET", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // A thread that has ended already needs nothing.
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Raise(int tid, int priority)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return false;
        }

        if (NativeLibrary.TryGetExport(libc, "sched_setscheduler", out var setScheduler)
            && ((delegate* unmanaged[Cdecl]<int, int, int*, int>)setScheduler)(tid, RoundRobin, &priority) == 0)
        {
            return true;
        }

        if (NativeLibrary.TryGetExport(libc, "syscall", out var syscall) && NativeLibrary.TryGetExport(libc, "setpriority", out var setPriority))
        {
            // gettid is system call 186 on x86-64 and 178 on arm64.
            var gettid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 178 : 186;
            var target = tid != 0 ? tid : (int)((delegate* unmanaged[Cdecl]<nint, nint>)syscall)(gettid);
            return ((delegate* unmanaged[Cdecl]<int, int, int, int>)setPriority)(ProcessWhich, target, HigherNice) == 0;
        }

        return false;
    }
}
