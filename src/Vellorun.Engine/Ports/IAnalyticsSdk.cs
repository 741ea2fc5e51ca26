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
/// A failed write is logged and the event dropped; nothing is retried. A line cut short by a full
/// disk or a crash is cut off before the next line is appended, so every line stays whole.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string path;
    private readonly IUtcClock clock;
    private readonly ILog log;
    private bool tailWhole;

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

            if (!tailWhole)
            {
                RepairTail();
            }

            var bytes = Utf8NoBom.GetBytes(line + "\n");
            // Created readable by its owner only, as the saves are.
            var options = DiskFileStore.CreateOptions(FileMode.Append);
            options.Share = FileShare.Read;
            using (var stream = new FileStream(path, options))
            {
                stream.Write(bytes, 0, bytes.Length);
            }

            tailWhole = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            tailWhole = false;
            log.Error($"Analytics event '{name}' not recorded: {e.Message}");
        }
    }

    /// <summary>
    /// Cuts a torn last line (no line end) off the file. Something other than a regular file in its
    /// place (it has no length; a pipe would block the append) is removed, as is an empty file.
    /// </summary>
    private void RepairTail()
    {
        var info = new FileInfo(path);
        var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        if (target is null || !target.Exists || target.Length == 0)
        {
            if (info.Exists || info.LinkTarget is not null)
            {
                File.Delete(path);
            }

            return;
        }

        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        var end = stream.Length;
        var chunk = new byte[4096];
        var pos = end;
        while (pos > 0)
        {
            var n = (int)Math.Min(chunk.Length, pos);
            pos -= n;
            stream.Position = pos;
            stream.ReadExactly(chunk, 0, n);
            var last = Array.LastIndexOf(chunk, (byte)'\n', n - 1, n);
            if (last >= 0)
            {
                var keep = pos + last + 1;
                if (keep < end)
                {
                    stream.SetLength(keep);
                    log.Warning($"Analytics file ended in a cut-off line; {end - keep} bytes removed.");
                }

                return;
            }
        }

        stream.SetLength(0);
        log.Warning($"Analytics file held only a cut-off line; {end} bytes removed.");
    }

    private static void AppendString(StringBuilder sb, string value)
    {
        sb.Append('"');
        sb.Append(JsonEncodedText.Encode(value ?? string.Empty, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString());
        sb.Append('"');
    }
}
