using System.Globalization;

namespace Vellorun.Desktop;

/// <summary>
/// Where the process's memory is at a moment, from the kernel's own count (/proc/self/status on
/// Linux): the peak, and what is resident now as anonymous memory (heaps: the C library's with the
/// software GL's textures and compiled shaders, .NET's, thread stacks), mapped files (code of the
/// libraries and assemblies: shared, and dropped by the system under pressure) and shared memory
/// (the window's pixels with the X server, the runtime's doubly mapped code). Zeros where there is no such file.
/// </summary>
internal readonly record struct ProcessMemory(double PeakMb, double AnonMb, double FileMb, double ShmemMb, int Threads)
{
    public static ProcessMemory OfThisProcess()
    {
        try
        {
            return OperatingSystem.IsLinux() ? Parse(File.ReadAllText("/proc/self/status")) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    /// <summary>Reads the lines of a status file; a line missing or unreadable counts zero.</summary>
    public static ProcessMemory Parse(string status)
    {
        ArgumentNullException.ThrowIfNull(status);
        double peak = 0, anon = 0, file = 0, shmem = 0;
        var threads = 0;
        foreach (var line in status.Split('\n'))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                continue;
            }

            var name = line[..colon];
            var value = line[(colon + 1)..].Trim();
            var number = value.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var n, ..]
                && long.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;
            switch (name)
            {
                case "VmHWM": peak = number / 1024.0; break;
                case "RssAnon": anon = number / 1024.0; break;
                case "RssFile": file = number / 1024.0; break;
                case "RssShmem": shmem = number / 1024.0; break;
                case "Threads": threads = (int)Math.Min(number, int.MaxValue); break;
                default: break;
            }
        }

        return new ProcessMemory(peak, anon, file, shmem, threads);
    }

    public string ToJson() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"peakMb\":{PeakMb:0.#},\"anonMb\":{AnonMb:0.#},\"fileMb\":{FileMb:0.#},\"shmemMb\":{ShmemMb:0.#},\"threads\":{Threads}}}");
}
