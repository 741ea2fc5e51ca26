using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Reflection;
using System.Text;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Rasterised pictures kept on disk between runs, one file a picture named by the hash of what it
/// depends on, so a start or a scene change reads pixels instead of drawing them again. A file
/// that is missing, short or of another size is ignored and written anew; writes go to a
/// temporary file that is then renamed, so a crash never leaves half of one. Each build of the
/// rasteriser keeps its files in a folder of its own, and the first write of a run removes the
/// folders of other builds, so the cache does not grow with every build. Writes may come from any
/// thread (a scene's hidden pictures are stored by a worker); what they have to say is logged on the
/// thread that made the cache, at its next <see cref="FlushReports"/>, as the log is that thread's.
/// </summary>
internal sealed class PictureCache(string folder, ILog log, string buildId)
{
    private const int HeaderBytes = 12;
    private static readonly byte[] Magic = "VPC1"u8.ToArray();
    private readonly Lock gate = new();
    private readonly int ownerThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<(bool Warning, string Text)> reports = new();
    private volatile bool failed;
    private bool pruned;

    public PictureCache(string folder, ILog log)
        : this(folder, log, CurrentBuild)
    {
    }

    /// <summary>
    /// The folder name of this build's pictures. Files of another build of the rasteriser are never
    /// read, as it may draw the same content differently; that is known from a hash of its sources,
    /// built in, so both copies of one build (plain and ready-to-run) share their pictures. The
    /// runtime's version goes in too (the pixels are its floating-point sums), and Raylib's, which
    /// draws the pictures' texts.
    /// </summary>
    internal static string CurrentBuild { get; } = BuildOf(PictureSources, Environment.Version, typeof(Raylib_cs.Raylib).Assembly.GetName().Version);

    /// <summary>The picture sources' hashes this assembly was built with, as path=hash pairs.</summary>
    internal static string PictureSources
    {
        get
        {
            foreach (var a in typeof(SpriteRasterizer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            {
                if (a is { Key: "PictureSources", Value: { Length: > 0 } value })
                {
                    return value;
                }
            }

            throw new InvalidOperationException("The build records no picture sources.");
        }
    }

    internal static string BuildOf(string pictureSources, Version runtime, Version? raylib) =>
        Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(pictureSources + "|" + runtime + "|" + raylib)));

    public string Folder { get; } = folder;

    /// <summary>False once a write has failed (a full or read-only disk): nothing more is stored this run.</summary>
    public bool Writable => !failed;

    private string BuildFolder { get; } = Path.Combine(folder, buildId);

    /// <summary>
    /// Fills <paramref name="pixels"/> (width x height x 4 bytes) with what is stored for this content at
    /// this size and says whether it did; read straight into the caller's buffer, so a scene's pictures
    /// pass through no second copy.
    /// </summary>
    public bool TryRead(string contentKey, int width, int height, Span<byte> pixels)
    {
        var expected = (long)width * height * 4;
        if (pixels.Length != expected)
        {
            throw new ArgumentException($"A {width}x{height} picture takes {expected} bytes, not {pixels.Length}.", nameof(pixels));
        }

        var path = PathOf(contentKey);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderBytes + expected)
            {
                return false;
            }

            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height)
            {
                return false;
            }

            file.ReadExactly(pixels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether a file of the right size is stored for this content; its pixels are not read.</summary>
    public bool Holds(string contentKey, int width, int height)
    {
        try
        {
            var file = new FileInfo(PathOf(contentKey));
            return file.Exists && file.Length == HeaderBytes + ((long)width * height * 4);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Write(string contentKey, int width, int height, ReadOnlySpan<byte> pixels)
    {
        // One writer at a time: the temporary file's name is the process's, and so is the pruning.
        lock (gate)
        {
            WriteAlone(contentKey, width, height, pixels);
        }
    }

    /// <summary>Logs what writes on other threads had to say; call it on the thread that made the cache.</summary>
    public void FlushReports()
    {
        while (reports.TryDequeue(out var r))
        {
            Log(r.Warning, r.Text);
        }
    }

    private void Report(bool warning, string text)
    {
        if (Environment.CurrentManagedThreadId == ownerThread)
        {
            Log(warning, text);
        }
        else
        {
            reports.Enqueue((warning, text));
        }
    }

    private void Log(bool warning, string text)
    {
        if (warning)
        {
            log.Warning(text);
        }
        else
        {
            log.Info(text);
        }
    }

    private void WriteAlone(string contentKey, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (failed)
        {
            return;
        }

        var path = PathOf(contentKey);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(BuildFolder);
            PruneOtherBuilds();
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
                file.Write(header);
                file.Write(pixels);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk only costs speed: the game draws its pictures each run.
            failed = true;
            Report(warning: true, $"Pictures cannot be kept in {Folder}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// The file of a content key: a hash, so any text makes a safe file name inside the folder. Not a
    /// cryptographic one: nobody chooses the keys, and that would load the system's crypto library
    /// (some 5 MB of memory) for file names alone.
    /// </summary>
    public string PathOf(string contentKey)
    {
        ArgumentNullException.ThrowIfNull(contentKey);
        var hash = XxHash128.Hash(Encoding.UTF8.GetBytes(contentKey));
        return Path.Combine(BuildFolder, Convert.ToHexStringLower(hash) + ".rgba");
    }

    // Everything else in the cache folder is an older build's pictures (or loose files of the flat
    // layout before builds had folders); nothing there is read again.
    private void PruneOtherBuilds()
    {
        if (pruned)
        {
            return;
        }

        pruned = true;
        foreach (var entry in Directory.EnumerateFileSystemEntries(Folder))
        {
            if (string.Equals(entry, BuildFolder, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry, recursive: true);
                }
                else
                {
                    File.Delete(entry);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run of an older build may still be using its folder; the next run tries again.
                Report(warning: false, $"Old pictures in {entry} stay for now: {e.Message}");
            }
        }
    }
}
