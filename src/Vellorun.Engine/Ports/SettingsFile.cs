using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellorun.Engine.Ports;

/// <summary>
/// "settings.json" in the data directory: one flat JSON object of deployment and window settings
/// ("window.width", "analytics.appId", ...). A missing file gives the defaults; a bad one is moved
/// aside, logged, and gives the defaults. Unknown members are kept when it is saved again.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly IFileStore files;
    private readonly JsonObject values;
    private bool dirty;

    private SettingsFile(IFileStore files, JsonObject values)
    {
        this.files = files;
        this.values = values;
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
            log.Error($"Settings unreadable ({e.Message}); using defaults.");
            return new SettingsFile(files, []);
        }

        if (text.Length == 0)
        {
            return new SettingsFile(files, []);
        }

        try
        {
            // A repeated key would otherwise pass the parse and fail on the first look-up.
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is JsonObject o)
            {
                return new SettingsFile(files, o);
            }
        }
        catch (JsonException)
        {
        }

        var aside = files.MoveAside(FileName);
        log.Error($"Settings file was damaged; kept as '{aside}', using defaults.");
        return new SettingsFile(files, []);
    }

    /// <summary>Settings held only in memory (tests).</summary>
    public static SettingsFile InMemory(IFileStore files) => new(files, []);

    public string GetString(string key, string fallback) =>
        values[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    public int GetInt(string key, int fallback)
    {
        if (values[key] is not JsonValue v)
        {
            return fallback;
        }

        if (v.TryGetValue<int>(out var i))
        {
            return i;
        }

        return v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out i) ? i : fallback;
    }

    /// <summary>A number; <paramref name="fallback"/> when absent, of another type or not finite.</summary>
    public double GetDouble(string key, double fallback) =>
        values[key] is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? d : fallback;

    public void SetDouble(string key, double value)
    {
        if (values[key] is not JsonValue v || !v.TryGetValue<double>(out var d) || d != value)
        {
            values[key] = value;
            dirty = true;
        }
    }

    public bool GetBool(string key, bool fallback) =>
        values[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : fallback;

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
