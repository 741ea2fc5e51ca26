namespace Vellorun.Engine.Ports;

/// <summary>Named files in the game's persistent data directory.</summary>
public interface IFileStore
{
    string DataDirectory { get; }

    /// <summary>The data directory, then "/", then the name, unchanged (no extension added).</summary>
    string GetPath(string name);

    bool Exists(string name);

    /// <summary>The whole text (byte-order mark detected, UTF-8 otherwise); empty when there is no file.</summary>
    string ReadAllText(string name);

    /// <summary>Replaces the whole content, UTF-8 without a byte-order mark; never leaves a half-written file.</summary>
    void WriteAllText(string name, string content);

    /// <summary>Moves a damaged file aside under a time-stamped name and returns that name; null when absent.</summary>
    string? MoveAside(string name);
}
