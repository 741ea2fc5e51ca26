using System.Text;
using System.Text.Json;

namespace Vellorun.Engine.Ports;

/// <summary>
/// Preferences in "preferences.json" of the data directory: one object whose members are the keys,
/// each holding {"int": n}, {"float": x} or {"string": "s"}. Written whole and atomically on commit.
/// An unreadable file is moved aside, logged, and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly IFileStore files;
    private readonly ILog log;
    private bool failing;

    public FilePreferenceStore(IFileStore files, ILog log)
    {
        this.files = files ?? throw new ArgumentNullException(nameof(files));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Load();
    }

    public static string Serialize(MemoryPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in store.Keys)
            {
                store.TryGet(key, out var v);
                w.WritePropertyName(key);
                w.WriteStartObject();
                switch (v.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    case PreferenceKind.Float:
                        w.WriteNumber("float", v.Float);
                        break;
                    default:
                        w.WriteString("string", v.String);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A failed write keeps the values pending, so every later commit (each frame, a pause, quitting) tries again; the failure is logged once until a write succeeds.</summary>
    protected override bool Write()
    {
        try
        {
            files.WriteAllText(FileName, Serialize(this));
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                log.Error($"Preferences not saved, retrying: {e.Message}");
                failing = true;
            }

            return false;
        }
    }

    private void Load()
    {
        string text;
        try
        {
            text = files.ReadAllText(FileName);
        }
        catch (IOException e)
        {
            log.Error($"Preferences unreadable ({e.Message}); starting empty.");
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Error($"Preferences unreadable ({e.Message}); starting empty.");
            return;
        }

        if (text.Length == 0)
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the file is not one JSON object");
            }

            foreach (var member in doc.RootElement.EnumerateObject())
            {
                LoadValue(member.Name, ReadValue(member.Value));
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            var aside = files.MoveAside(FileName);
            log.Error($"Preferences file was damaged ({e.Message}); kept as '{aside}', starting empty.");
            foreach (var key in Keys.ToArray())
            {
                DeleteKey(key);
            }

            Dirty = false;
        }
    }

    private static PreferenceValue ReadValue(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "int":
                        return PreferenceValue.Of(p.Value.GetInt32());
                    case "float":
                        return PreferenceValue.Of(p.Value.GetSingle());
                    case "string":
                        return PreferenceValue.Of(p.Value.GetString() ?? string.Empty);
                }
            }
        }

        throw new FormatException($"unknown value {e.GetRawText()}");
    }
}
