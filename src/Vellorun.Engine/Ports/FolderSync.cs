using System.Runtime.InteropServices;

namespace Vellorun.Engine.Ports;

/// <summary>
/// Flushes a folder's own entries to the disk. A rename is only durable once the folder that holds
/// it is: without this a power cut soon after a save could bring back the file from before it, or
/// lose a journal that was put in place. Best effort: a file system that cannot flush a folder
/// (some network and FUSE ones answer EINVAL) leaves it as the system keeps it.
/// </summary>
internal static class FolderSync
{
    public static void Flush(string folder)
    {
        // Windows makes a rename durable with the file's own flush and has no handle for a folder to flush.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Read-only, closed on exec (the flag's value differs between Linux and macOS).
        var closeOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        var fd = Open(folder, closeOnExec);
        if (fd < 0)
        {
            return;
        }

        _ = Fsync(fd);
        _ = Close(fd);
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
