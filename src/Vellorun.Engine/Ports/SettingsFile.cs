using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellorun.Engine.Ports;

/// <summary>
/// "settings.json" in the data directory: one flat JSON object of deployment and window settings
/// ("window.width", "analytics.appId", ...). A missing file gives the defaults; a bad one is moved
/// aside, logged, and gives the defaults. Unknown members are kept when it is saved again. A member
/// of the wrong kind, or one its reader finds out of range (<see cref="Reject"/>), sets the file
/// aside as it stands and gives that member's default.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly IFileStore files;
    private readonly JsonObject values;
    private readonly ILog? log;
    private bool dirty;
    private bool keptAside;

    private SettingsFile(IFileStore files, JsonObject values, ILog? log = null)
    {
        this.files = files;
        this.values = values;
        this.log = log;
    }

    public static SettingsFile Load(IFileStore files, ILog log)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        string text;
        try
        {
            text = files.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var unreadable = files.MoveAside(FileName);
            log.Error($"Settings unreadable ({e.Message}); {AsideText(unreadable)}, using defaults.");
            return new SettingsFile(files, [], log);
        }

        if (text.Length == 0)
        {
            return new SettingsFile(files, []);
        }

        try
        {
            // A repeated key would otherwise pass the parse and fail on the first look-up, and a
            // lone surrogate ("\ud800") on the first read of its member.
            var options = new JsonDocumentOptions { AllowDuplicateProperties = false };
            using (var doc = JsonDocument.Parse(text, options))
            {
                if (!IsWholeText(doc.RootElement))
                {
                    throw new JsonException("a text that is not valid UTF-16");
                }
            }

            if (JsonNode.Parse(text, documentOptions: options) is JsonObject o)
            {
                return new SettingsFile(files, o, log);
            }
        }
        catch (JsonException)
        {
        }

        var aside = files.MoveAside(FileName);
        log.Error($"Settings file was damaged; {AsideText(aside)}, using defaults.");
        return new SettingsFile(files, [], log);
    }

    /// <summary>
    /// A member that its reader found out of range: the file is kept aside as it stands (once), the
    /// member is dropped and the next save writes the file without it.
    /// </summary>
    public void Reject(string key, string reason)
    {
        if (!values.ContainsKey(key))
        {
            return;
        }

        if (!keptAside)
        {
            keptAside = true;
            var aside = files.MoveAside(FileName);
            log?.Error($"Settings file held a bad '{key}' ({reason}); {AsideText(aside)}, using its default.");
        }
        else
        {
            log?.Error($"Settings file held a bad '{key}' ({reason}); using its default.");
        }

        values.Remove(key);
        dirty = true;
    }

    /// <summary>Settings held only in memory (tests).</summary>
    public static SettingsFile InMemory(IFileStore files) => new(files, []);

    public string GetString(string key, string fallback)
    {
        if (values[key] is JsonValue v && v.TryGetValue<string>(out var s))
        {
            return s;
        }

        return WrongKind(key, "text", fallback);
    }

    public int GetInt(string key, int fallback)
    {
        if (values[key] is JsonValue v)
        {
            if (v.TryGetValue<int>(out var i))
            {
                return i;
            }

            if (v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out i))
            {
                return i;
            }
        }

        return WrongKind(key, "a whole number", fallback);
    }

    /// <summary>A number; <paramref name="fallback"/> when absent, and also (see <see cref="WrongKind"/>) when of another kind or not finite.</summary>
    public double GetDouble(string key, double fallback)
    {
        if (values[key] is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d))
        {
            return d;
        }

        return WrongKind(key, "a number", fallback);
    }

    public void SetDouble(string key, double value)
    {
        if (values[key] is not JsonValue v || !v.TryGetValue<double>(out var d) || d != value)
        {
            values[key] = value;
            dirty = true;
        }
    }

    public bool GetBool(string key, bool fallback)
    {
        if (values[key] is JsonValue v && v.TryGetValue<bool>(out var b))
        {
            return b;
        }

        return WrongKind(key, "true or false", fallback);
    }

    public void SetInt(string key, int value)
    {
        if (GetInt(key, value ^ 1) != value)
        {
            values[key] = value;
            dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        if (GetString(key, value + "\0") != value)
        {
            values[key] = value;
            dirty = true;
        }
    }

    public void SetBool(string key, bool value)
    {
        if (values[key] is not JsonValue v || !v.TryGetValue<bool>(out var b) || b != value)
        {
            values[key] = value;
            dirty = true;
        }
    }

    private T WrongKind<T>(string key, string kind, T fallback)
    {
        if (values.ContainsKey(key))
        {
            Reject(key, "not " + kind);
        }

        return fallback;
    }

    /// <summary>Whether every name and string in the value reads as whole UTF-16 text.</summary>
    private static bool IsWholeText(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    return FilePreferenceStore.IsWholeText(e.GetString()!);
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        if (!FilePreferenceStore.IsWholeText(p.Name) || !IsWholeText(p.Value))
                        {
                            return false;
                        }
                    }

                    return true;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                    {
                        if (!IsWholeText(item))
                        {
                            return false;
                        }
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string AsideText(string? aside) => aside is null ? "it could not be kept aside" : $"kept as '{aside}'";

    /// <summary>Writes the file when something changed; a failure is left to the caller to report.</summary>
    public void Save()
    {
        if (!dirty)
        {
            return;
        }

        files.WriteAllText(FileName, values.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        dirty = false;
    }
}
