namespace Vellorun.Engine.Ports;

/// <summary>
/// Reads a save file from the disk, bounded: only a regular file (links followed) of at most
/// <see cref="DiskFileStore.MaxFileBytes"/> bytes, so a pipe or a device in place of a save can
/// neither block the start nor fill the memory.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>The file's bytes and how many of them count; nothing for an absent file or one that is not regular.</summary>
    public static (byte[] Bytes, int Count) Read(string path, string name)
    {
        var target = FinalTarget(path);
        if (target is null || !target.Exists)
        {
            return ([], 0);
        }

        // Pipes, sockets and devices report no length; they are never opened, so none can block or
        // stream forever. They read as an absent file, and the next save replaces them.
        var length = target.Length;
        if (length == 0)
        {
            return ([], 0);
        }

        if (length > DiskFileStore.MaxFileBytes)
        {
            throw new IOException($"'{name}' is {length} bytes, more than a save file can be ({DiskFileStore.MaxFileBytes}).");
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

        return (buffer, read);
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
}
