using System.Diagnostics;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// The game and the recorder of a recorded-sound run play at the highest everyday priority (nice
/// -20; the sound server's own mixing thread is real-time), where the machine lets them. On a machine
/// loaded by other tests their audio threads would otherwise wait behind busy processes and the
/// recording would gap or slip by a tenth of a second with nothing wrong in the game; with it the
/// checks stay exactly as strict and still fail on a real fault. Where the priority cannot be raised
/// (no permission) the processes start as they are.
/// </summary>
internal static class SoundPriority
{
    public const int Niceness = -20;

    /// <summary>Whether child processes can be started at <see cref="Niceness"/> here.</summary>
    public static bool CanRaise { get; } = Probe();

    /// <summary>A start of <paramref name="exe"/> at the raised priority when it can be had, else as it is.</summary>
    public static ProcessStartInfo Start(string exe)
    {
        if (!CanRaise)
        {
            return new ProcessStartInfo(exe) { UseShellExecute = false };
        }

        var info = new ProcessStartInfo("nice") { UseShellExecute = false };
        info.ArgumentList.Add("-n");
        info.ArgumentList.Add(Niceness.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.ArgumentList.Add(exe);
        return info;
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // "nice" with no command prints the niceness it runs at: the raised one only where allowed.
            var info = new ProcessStartInfo("nice") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])["-n", Niceness.ToString(System.Globalization.CultureInfo.InvariantCulture), "nice"])
            {
                info.ArgumentList.Add(a);
            }

            using var p = Process.Start(info);
            if (p is null)
            {
                return false;
            }

            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0 && int.TryParse(output, out var n) && n <= Niceness;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
