namespace Vellorun.Engine.Ports;

/// <summary>
/// The names a data folder's files may have: plain names only (no folder, no way out of the folder),
/// and the temporary names a write goes through before its rename.
/// </summary>
internal static class SaveFileNames
{
    private const string TempMark = ".tmp-";

    public static bool IsPlain(string name) =>
        name.Length > 0 && name is not "." and not ".." && name.IndexOfAny(['/', '\\', '\0']) < 0;

    /// <summary>A temporary file of ours (or of an older build, which ended its names in ".tmp").</summary>
    public static bool IsTemp(string fileName) =>
        fileName.Contains(TempMark, StringComparison.Ordinal) || fileName.EndsWith(".tmp", StringComparison.Ordinal);

    /// <summary>The name, when plain; else an ArgumentException.</summary>
    public static string Check(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsPlain(name))
        {
            throw new ArgumentException($"Not a plain file name: '{name}'.", nameof(name));
        }

        return name;
    }

    /// <summary>A temporary name beside <paramref name="path"/>, unique to this process and this write.</summary>
    public static string TempBeside(string path, long serial) =>
        path + TempMark + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-"
        + serial.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
