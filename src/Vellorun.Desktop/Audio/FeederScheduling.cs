using System.Runtime.InteropServices;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// The sound device's own thread runs at a real-time priority; a feeder at the normal one waits
/// behind every busy thread of the machine (the software renderer's among them) and can be late by
/// more than its stream's buffer. On Linux the feeder asks for round-robin real-time scheduling at a
/// low real-time priority (it sleeps between its short top-ups, so it cannot hog a core); where that
/// is not allowed it asks for a higher nice level; where neither is, it runs as it was.
/// </summary>
internal static unsafe class FeederScheduling
{
    private const int RoundRobin = 2;
    private const int RealTimePriority = 5;
    private const int ProcessWhich = 0;
    private const int HigherNice = -10;

    public static void RaiseCurrentThread()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }

        // Linux reads pid 0 as the calling thread for both calls.
        var priority = RealTimePriority;
        if (NativeLibrary.TryGetExport(libc, "sched_setscheduler", out var setScheduler)
            && ((delegate* unmanaged[Cdecl]<int, int, int*, int>)setScheduler)(0, RoundRobin, &priority) == 0)
        {
            return;
        }

        if (NativeLibrary.TryGetExport(libc, "syscall", out var syscall) && NativeLibrary.TryGetExport(libc, "setpriority", out var setPriority))
        {
            // gettid is system call 186 on x86-64 and 178 on arm64.
            var gettid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 178 : 186;
            var tid = (int)((delegate* unmanaged[Cdecl]<nint, nint>)syscall)(gettid);
            _ = ((delegate* unmanaged[Cdecl]<int, int, int, int>)setPriority)(ProcessWhich, tid, HigherNice);
        }
    }
}
