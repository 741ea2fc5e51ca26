using System.Globalization;
using System.Text;

namespace Vellorun.Engine.Ports;

/// <summary>
/// Files in a folder on disk. A write goes to a temporary file in the same folder, is flushed to
/// the disk and then renamed over the old file, so a crash, a kill or a full disk leaves either the
/// old content or the new one. Only regular files up to <see cref="MaxFileBytes"/> are read: a pipe
/// or a device in place of a save must neither block the start nor fill the memory.
/// </summary>
public sealed class DiskFileStore : IFileStore
{
    /// <summary>
    /// The largest file read. The biggest file the game writes (the preferences, a few hundred keys)
    /// stays under 64 KiB; 1 MiB leaves room for growth while any size a save could really have stays readable.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly IUtcClock clock;

    // Files written while kept in memory, as the bytes the disk would hold.
    private readonly Dictionary<string, byte[]> kept = new(StringComparer.Ordinal);

    public DiskFileStore(string dataDirectory, IUtcClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        DataDirectory = System.IO.Path.GetFullPath(dataDirectory);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public string DataDirectory { get; }

    /// <summary>
    /// Whether a write waits for the disk before the rename (the default). A throwaway folder that no
    /// one reads after a crash, such as a simulated career's, may turn it off: the rename still makes
    /// every write whole for the process that reads it.
    /// </summary>
    public bool FlushToDisk { get; set; } = true;

    /// <summary>
    /// Whether writes stay in this process instead of going to the disk (off by default). A throwaway
    /// folder that nothing reads after the run, such as a simulated career's, may turn it on: a file
    /// written since then reads back, is found and is moved aside exactly as on disk, from the same
    /// bytes, without a system call; files it has not written are still read from the disk.
    /// </summary>
    public bool KeepInMemory { get; set; }

    /// <summary>For fault tests: runs after the temporary file is written and before the rename.</summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>For fault tests: runs right after the rename.</summary>
    public Action<string>? AfterReplace { get; set; }

    public SaveHealth Health { get; } = new();

    public string GetPath(string name) => DataDirectory + "/" + CheckName(name);

    public bool Exists(string name) => (KeepInMemory && kept.ContainsKey(CheckName(name))) || File.Exists(GetPath(name));

    public string ReadAllText(string name)
    {
        var path = GetPath(name);
        if (KeepInMemory && kept.TryGetValue(name, out var keptBytes))
        {
            return Decode(name, keptBytes, keptBytes.Length);
        }

        var target = FinalTarget(path);
        if (target is null || !target.Exists)
        {
            return string.Empty;
        }

        // Pipes, sockets and devices report no length; they are never opened, so none can block or
        // stream forever. They read as an absent file, and the next save replaces them.
        var length = target.Length;
        if (length == 0)
        {
            return string.Empty;
        }

        if (length > MaxFileBytes)
        {
            throw new IOException($"'{name}' is {length} bytes, more than a save file can be ({MaxFileBytes}).");
        }

        var buffer = new byte[(int)length + 1];
        int read = 0;
        using (var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None))
        {
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
            }
        }

        if (read > length)
        {
            throw new IOException($"'{name}' grew while it was read.");
        }

        return Decode(name, buffer, read);
    }

    public void WriteAllText(string name, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var path = GetPath(name);
        if (KeepInMemory)
        {
            kept[name] = Utf8NoBom.GetBytes(content);
            Health.Succeeded(name);
            return;
        }

        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(DataDirectory);

            // A leftover in the temporary file's place (a pipe would block the open) goes first.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8NoBom.GetBytes(content);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: FlushToDisk);
            }

            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Health.Failed(name, e);
            TryDelete(temp);
            throw;
        }

        Health.Succeeded(name);
        AfterReplace?.Invoke(path);
    }

    public string? MoveAside(string name)
    {
        var path = GetPath(name);
        if (KeepInMemory && kept.ContainsKey(name))
        {
            return MoveAsideInMemory(name);
        }

        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return null;
        }

        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.bad-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: the damaged file stays where it is, and the caller goes on with defaults.
            return null;
        }

        return System.IO.Path.GetFileName(aside);
    }

    /// <summary>The text of a file's bytes as a read from the disk gives it; an empty file reads as empty.</summary>
    private static string Decode(string name, byte[] bytes, int count)
    {
        if (count == 0)
        {
            return string.Empty;
        }

        if (count > MaxFileBytes)
        {
            throw new IOException($"'{name}' is {count} bytes, more than a save file can be ({MaxFileBytes}).");
        }

        using var reader = new StreamReader(new MemoryStream(bytes, 0, count), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private string MoveAsideInMemory(string name)
    {
        kept.Remove(name, out var bytes);

        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{name}.bad-{stamp}";
        for (var n = 2; kept.ContainsKey(aside); n++)
        {
            aside = $"{name}.bad-{stamp}-{n}";
        }

        kept[aside] = bytes!;
        return aside;
    }

    /// <summary>The file a path finally names, following links; null when a link cannot be followed.</summary>
    private static FileInfo? FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
        {
            return info;
        }

        return info.ResolveLinkTarget(returnFinalTarget: true) is { } t ? new FileInfo(t.FullName) : null;
    }

    private static string CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0)
        {
            throw new ArgumentException($"Not a plain file name: '{name}'.", nameof(name));
        }

        return name;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
