using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Vellorun.Engine.Ports;

/// <summary>What came of asking for a data folder's lock.</summary>
public enum DataFolderLockState
{
    /// <summary>This process holds the folder until the lock is disposed.</summary>
    Held,

    /// <summary>Another process (a window or a simulator) uses the folder.</summary>
    Busy,

    /// <summary>The lock file cannot be made (a read-only folder): nothing can be saved, so nothing can clash.</summary>
    Unlockable,
}

/// <summary>
/// One process per data folder: "vellorun.lock" in it, held open without sharing for as long as a
/// window or a simulator uses the folder, so two processes never write over each other's saves.
/// The operating system lets go of it when the process ends however it ends, so the lock of a
/// process that was killed is simply taken over. The file holds the holder's process id, for people.
/// On Unix the lock is an exclusive flock(2) taken here, as .NET's own share mode does not lock
/// on every file system; on Windows the file's share mode is the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vellorun.lock";

    /// <summary>What a window says when another process holds its data folder.</summary>
    public const string BusyMessage = "Vellorun is already running with this data folder";

    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    private readonly FileStream? stream;

    private DataFolderLock(DataFolderLockState state, FileStream? stream, string? problem)
    {
        State = state;
        this.stream = stream;
        Problem = problem;
    }

    public DataFolderLockState State { get; }

    /// <summary>Why the folder could not be locked (<see cref="DataFolderLockState.Unlockable"/>); null otherwise.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of <paramref name="folder"/> (which must exist) if no other process holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            var options = DiskFileStore.CreateOptions(FileMode.OpenOrCreate);
            options.Access = FileAccess.ReadWrite;
            var s = new FileStream(path, options);
            if (!TryLockExclusively(s))
            {
                s.Dispose();
                return new DataFolderLock(DataFolderLockState.Busy, null, null);
            }

            try
            {
                s.SetLength(0);
                var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                s.Write(pid, 0, pid.Length);
                s.Flush();
            }
            catch (IOException)
            {
                // A full disk: the lock holds all the same, only the note of who holds it is missing.
            }

            return new DataFolderLock(DataFolderLockState.Held, s, null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(DataFolderLockState.Busy, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: an existing lock file can still be held for reading.
            try
            {
                var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
                if (!TryLockExclusively(s))
                {
                    s.Dispose();
                    return new DataFolderLock(DataFolderLockState.Busy, null, null);
                }

                return new DataFolderLock(DataFolderLockState.Held, s, null);
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return new DataFolderLock(DataFolderLockState.Busy, null, null);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(DataFolderLockState.Unlockable, null, e.Message);
            }
        }
    }

    public void Dispose() => stream?.Dispose();

    private static bool TryLockExclusively(FileStream s)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        const int lockExclusive = 2;
        const int lockNonBlocking = 4;
        return Flock((int)s.SafeFileHandle.DangerousGetHandle(), lockExclusive | lockNonBlocking) == 0;
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    /// <summary>
    /// A refused lock: Windows' sharing violation, or on Unix the errno of a flock that would block
    /// (EWOULDBLOCK, 11 on Linux and 35 on macOS), which .NET's own locking of the open reports.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException)
        && ((e.HResult & 0xFFFF) is SharingViolation or LockViolation
            || (OperatingSystem.IsLinux() && e.HResult == 11)
            || (OperatingSystem.IsMacOS() && e.HResult == 35)
            || e.Message.Contains("used by another process", StringComparison.Ordinal));
}
