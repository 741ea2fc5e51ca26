namespace Vellorun.Engine.Ports;

/// <summary>Named files in the game's persistent data directory.</summary>
public interface IFileStore
{
    string DataDirectory { get; }

    /// <summary>Which files failed to be written last time, and why.</summary>
    SaveHealth Health { get; }

    /// <summary>The data directory, then "/", then the name, unchanged (no extension added).</summary>
    string GetPath(string name);

    bool Exists(string name);

    /// <summary>
    /// The whole text (byte-order mark detected, UTF-8 otherwise); empty when there is no file or
    /// only something that is not a regular file. Throws IOException for a file too large to be a save.
    /// </summary>
    string ReadAllText(string name);

    /// <summary>Replaces the whole content, UTF-8 without a byte-order mark; never leaves a half-written file.</summary>
    void WriteAllText(string name, string content);

    /// <summary>Moves a damaged file aside under a time-stamped name and returns that name; null when absent or when it cannot be moved.</summary>
    string? MoveAside(string name);
}
