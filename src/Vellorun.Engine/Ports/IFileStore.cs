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
    /// The whole text (UTF-8, or UTF-16 after its byte-order mark); empty when there is no file or
    /// only something that is not a regular file. Throws IOException for a file too large to be a
    /// save or bytes that are not valid text.
    /// </summary>
    string ReadAllText(string name);

    /// <summary>The file as UTF-8 bytes not checked for validity (a byte-order mark dropped, UTF-16 converted); empty when absent. Throws as <see cref="ReadAllText"/> does for a file too large.</summary>
    byte[] ReadAllUtf8(string name);

    /// <summary>Replaces the whole content, UTF-8 without a byte-order mark; never leaves a half-written file.</summary>
    void WriteAllText(string name, string content);

    /// <summary>Opens a change: the writes until the matching <see cref="CommitChange"/> reach the disk as one.</summary>
    void BeginChange();

    /// <summary>How many changes are open (nested ones count).</summary>
    int OpenChanges { get; }

    /// <summary>
    /// Closes a change; the outermost puts its files in place together, and so does any with
    /// <paramref name="evenInsideAnother"/> (a frame inside a caller's change, so each frame is on
    /// disk by its end). The failure, if any (never thrown); the writes then stay pending.
    /// </summary>
    Exception? CommitChange(bool evenInsideAnother = false);

    /// <summary>Moves a damaged file aside under a time-stamped name and returns that name; null when absent or when it cannot be moved.</summary>
    string? MoveAside(string name);
}
