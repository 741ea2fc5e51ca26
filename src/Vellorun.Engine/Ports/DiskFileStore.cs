using System.Globalization;
using System.Text;

namespace Vellorun.Engine.Ports;

/// <summary>
/// Files in a folder on disk. A write goes to a temporary file in the same folder, is flushed to
/// the disk and then renamed over the old file, so a crash, a kill or a full disk leaves either the
/// old content or the new one.
/// </summary>
public sealed class DiskFileStore : IFileStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly IUtcClock clock;

    public DiskFileStore(string dataDirectory, IUtcClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        DataDirectory = System.IO.Path.GetFullPath(dataDirectory);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public string DataDirectory { get; }

    /// <summary>For fault tests: runs after the temporary file is written and before the rename.</summary>
    public Action<string>? BeforeReplace { get; set; }

    public string GetPath(string name) => DataDirectory + "/" + CheckName(name);

    public bool Exists(string name) => File.Exists(GetPath(name));

    public string ReadAllText(string name)
    {
        var path = GetPath(name);
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : string.Empty;
    }

    public void WriteAllText(string name, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var path = GetPath(name);
        Directory.CreateDirectory(DataDirectory);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8NoBom.GetBytes(content);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public string? MoveAside(string name)
    {
        var path = GetPath(name);
        if (!File.Exists(path))
        {
            return null;
        }

        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.bad-{stamp}-{n}";
        }

        File.Move(path, aside);
        return System.IO.Path.GetFileName(aside);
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
