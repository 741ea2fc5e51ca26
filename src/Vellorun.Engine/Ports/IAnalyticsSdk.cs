using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellorun.Engine.Ports;

/// <summary>The attribution and analytics service: an event is a name and string parameters in the order added.</summary>
public interface IAnalyticsSdk
{
    void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}

/// <summary>
/// What the analytics service is set up with. Deployment values from the settings file; the key
/// is a secret, so this type never shows either value in text.
/// </summary>
public sealed class AnalyticsConfig(string developerKey, string appId)
{
    public string DeveloperKey { get; } = developerKey ?? string.Empty;

    public string AppId { get; } = appId ?? string.Empty;

    public bool IsComplete => DeveloperKey.Length > 0 && AppId.Length > 0;

    public override string ToString() => IsComplete ? "analytics configured" : "analytics not configured";
}

/// <summary>
/// The local service: appends every event as one JSON line
/// <c>{"utc": "...", "name": "...", "params": {...}}</c> to a file, parameters in the order added.
/// A failed write is logged and the event dropped; nothing is retried.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string path;
    private readonly IUtcClock clock;
    private readonly ILog log;

    public JsonLinesAnalyticsSdk(IFileStore files, IUtcClock clock, ILog log, AnalyticsConfig config)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(config);
        path = files.GetPath(FileName);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Config = config;
    }

    public AnalyticsConfig Config { get; }

    public static string FormatLine(DateTime utc, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var sb = new StringBuilder(128);
        sb.Append("{\"utc\": ");
        AppendString(sb, TimeStamp.Format(utc));
        sb.Append(", \"name\": ");
        AppendString(sb, name);
        sb.Append(", \"params\": {");
        for (var i = 0; i < parameters.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            AppendString(sb, parameters[i].Key);
            sb.Append(": ");
            AppendString(sb, parameters[i].Value);
        }

        sb.Append("}}");
        return sb.ToString();
    }

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var line = FormatLine(clock.UtcNow, name, parameters);
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.AppendAllText(path, line + "\n", Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Analytics event '{name}' not recorded: {e.Message}");
        }
    }

    private static void AppendString(StringBuilder sb, string value)
    {
        sb.Append('"');
        sb.Append(JsonEncodedText.Encode(value ?? string.Empty, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString());
        sb.Append('"');
    }
}
