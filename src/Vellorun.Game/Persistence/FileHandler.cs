using System.Text.Json;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;

namespace Vellorun.Game.Persistence;

/// <summary>
/// Records and lists of records as JSON files in the data directory, named without extension.
/// Writes are atomic (the file store writes a temporary file and renames it over the old one).
/// A file that cannot be read or is not JSON of the expected shape is moved aside under a
/// time-stamped name, logged, and read as absent, so the game goes on with its defaults; no
/// failure of this layer reaches the caller.
/// </summary>
public static class FileHandler
{
    private static IFileStore Files => GameRuntime.Current.Files;

    private static ILog Log => GameRuntime.Current.Log;

    public static void SaveToJSON<T>(T toSave, string filename)
    {
        var path = GetPath(filename);
        Log.Info(path);
        string text;
        try
        {
            text = JsonHelper.Serialize(toSave);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
        {
            Log.Error($"Not saved '{filename}': {e.Message}");
            return;
        }

        WriteFile(path, text);
    }

    public static void SaveToJSON<T>(List<T> toSave, string filename)
    {
        ArgumentNullException.ThrowIfNull(toSave);
        var path = GetPath(filename);
        Log.Info(path);
        string text;
        try
        {
            text = JsonHelper.ToJson(toSave.ToArray(), prettyPrint: true);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
        {
            Log.Error($"Not saved '{filename}': {e.Message}");
            return;
        }

        WriteFile(path, text);
    }

    /// <summary>The record in the file, or null when there is none (no file, empty, "{}", or damaged).</summary>
    public static T? ReadFromJSON<T>(string filename)
        where T : class
    {
        var text = ReadFile(GetPath(filename));
        if (text.Length == 0 || text == "{}")
        {
            return null;
        }

        try
        {
            var record = JsonHelper.Deserialize<T>(text) ?? throw new JsonException("The file holds null.");
            if (record is ICheckedRecord c && c.Problem() is { } problem)
            {
                throw new JsonException(problem + ".");
            }

            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            SetAside(filename, e.Message);
            return null;
        }
    }

    /// <summary>The list in the file; empty when there is none (no file, empty, "{}", or damaged).</summary>
    public static List<T> ReadListFromJSON<T>(string filename)
        where T : class => ReadListFromJSON<T>(filename, int.MaxValue);

    /// <summary>The list in the file, which is damaged when it holds more than <paramref name="maxItems"/> elements.</summary>
    public static List<T> ReadListFromJSON<T>(string filename, int maxItems)
        where T : class
    {
        var text = ReadFile(GetPath(filename));
        if (text.Length == 0 || text == "{}")
        {
            return [];
        }

        try
        {
            var items = JsonHelper.FromJson<T>(text);
            if (items.Length > maxItems)
            {
                throw new JsonException($"The list holds {items.Length} elements, more than {maxItems}.");
            }

            foreach (var item in items)
            {
                if (item is null)
                {
                    throw new JsonException("The list holds a null element.");
                }
            }

            return [.. items];
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            SetAside(filename, e.Message);
            return [];
        }
    }

    /// <summary>The data directory, "/", then the name unchanged.</summary>
    public static string GetPath(string filename) => Files.GetPath(filename);

    /// <summary>
    /// Replaces the whole content of a file of the data directory. A path outside it is refused:
    /// files go nowhere else. A failed write is logged and leaves the old file whole.
    /// </summary>
    public static void WriteFile(string path, string content)
    {
        if (NameIn(path) is not { } name)
        {
            Log.Error($"Not written, outside the data directory: '{path}'");
            return;
        }

        try
        {
            Files.WriteAllText(name, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Not saved '{name}': {e.Message}");
        }
    }

    /// <summary>The whole text of a file of the data directory, or the empty string.</summary>
    public static string ReadFile(string path)
    {
        if (NameIn(path) is not { } name)
        {
            Log.Error($"Not read, outside the data directory: '{path}'");
            return string.Empty;
        }

        try
        {
            return Files.ReadAllText(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(name, e.Message);
            return string.Empty;
        }
        catch (ArgumentException e)
        {
            // A path the file system refuses (a name too long for it) is as good as absent.
            Log.Error($"Save file '{name}' unreadable ({e.Message}); using defaults.");
            return string.Empty;
        }
    }

    /// <summary>The plain file name of a path directly inside the data directory, or null.</summary>
    private static string? NameIn(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var prefix = Files.DataDirectory + "/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var name = path[prefix.Length..];
        return name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0 ? null : name;
    }

    /// <summary>Keeps a damaged file aside (when the folder lets it be moved) and logs it; the caller uses its defaults.</summary>
    internal static void SetAside(string filename, string reason)
    {
        string? aside;
        try
        {
            aside = Files.MoveAside(filename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = null;
        }

        Log.Error(aside is null
            ? $"Save file '{filename}' is damaged ({reason}) and could not be moved aside; using defaults."
            : $"Save file '{filename}' is damaged ({reason}); kept as '{aside}', using defaults.");
    }
}
