using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop.Logging;

/// <summary>
/// Raylib's own messages into the game's log (standard error and the log file). Left alone the
/// native layer prints them on standard output, which belongs to what a script or the benchmark
/// prints (`paths`, `measure`, the benchmark's JSON).
/// </summary>
internal static unsafe class NativeLog
{
    private static ILog? target;

    /// <summary>From now on the native layer's messages (at the level it is set to) go to <paramref name="log"/>.</summary>
    public static void RouteTo(ILog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        if (target is not { } log)
        {
            return;
        }

        // Nothing may escape into the native caller.
        try
        {
            var message = "raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    log.Warning(message);
                    break;
                default:
                    log.Info(message);
                    break;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or ArgumentException)
        {
            log.Warning("raylib: " + new string(text));
        }
    }
}
