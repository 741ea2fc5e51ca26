using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellorun.Desktop.Audio;

/// <summary>
/// On Linux the ALSA library prints a screenful of errors to standard error when there is no sound
/// card. The game says it once in its own log instead, so ALSA's error printer is replaced by one
/// that prints nothing. Where ALSA is not installed there is nothing to quiet.
/// </summary>
internal static unsafe class NativeAudioQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            // The handler is variadic in C; one that reads none of its arguments may ignore that.
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
