using System.Text;
using System.Text.Json;

namespace Vellorun.Engine.Ports;

/// <summary>
/// Preferences in "preferences.json" of the data directory: one object whose members are the keys,
/// each holding {"int": n}, {"float": x} or {"string": "s"}. Written whole and atomically on commit.
/// A file that is not such an object is moved aside, logged, and the store starts empty; a file
/// with some values the store never writes (a float beyond single precision, a null string, an
/// unknown kind) is moved aside too, and only those values are dropped.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly IFileStore files;
    private readonly ILog log;
    private bool failing;
    private string? keptAs;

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
                        // JSON has no infinity; such a value would stop every later save.
                        w.WriteNumber("float", float.IsFinite(v.Float) ? v.Float : 0f);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (!failing)
            {
                log.Error($"Preferences not saved, retrying: {e.Message}");
                failing = true;
            }

            return false;
        }
    }

    /// <summary>
    /// Keeps the file as it stands aside and drops the values named (values that are well formed
    /// but that the game itself would never have written), so the rest of the progress stays.
    /// </summary>
    public void SetAsideBadValues(IReadOnlyCollection<string> keys, string reason)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            return;
        }

        KeepAside($"{reason}: {string.Join(", ", keys)}");
        foreach (var key in keys)
        {
            DeleteKey(key);
        }
    }

    private void Load()
    {
        string text;
        try
        {
            text = files.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var aside = files.MoveAside(FileName);
            log.Error($"Preferences unreadable ({e.Message}); {AsideText(aside)}, starting empty.");
            return;
        }

        if (text.Length == 0)
        {
            return;
        }

        var bad = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the file is not one JSON object");
            }

            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (TryReadValue(member.Value, out var value))
                {
                    LoadValue(member.Name, value);
                }
                else
                {
                    bad.Add(member.Name);
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            var aside = files.MoveAside(FileName);
            log.Error($"Preferences file was damaged ({e.Message}); {AsideText(aside)}, starting empty.");
            foreach (var key in Keys.ToArray())
            {
                DeleteKey(key);
            }

            Dirty = false;
            return;
        }

        if (bad.Count > 0)
        {
            // The good values are written back at the next commit, without the bad ones.
            KeepAside("values the game never writes: " + string.Join(", ", bad));
            Dirty = true;
        }
    }

    private void KeepAside(string reason)
    {
        // The file as it was on disk is kept once; a second finding in the same run names that copy.
        if (keptAs is null)
        {
            keptAs = files.MoveAside(FileName) ?? string.Empty;
        }

        log.Error($"Preferences file held {reason}; {AsideText(keptAs.Length == 0 ? null : keptAs)}, using defaults for those.");
    }

    private static string AsideText(string? aside) => aside is null ? "it could not be kept aside" : $"kept as '{aside}'";

    /// <summary>One value as the store writes it: a 32-bit integer, a finite single-precision float or a string.</summary>
    private static bool TryReadValue(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        var count = 0;
        foreach (var p in e.EnumerateObject())
        {
            if (++count > 1)
            {
                return false;
            }

            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i):
                    value = PreferenceValue.Of(i);
                    break;
                case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f):
                    value = PreferenceValue.Of(f);
                    break;
                case "string" when p.Value.ValueKind == JsonValueKind.String:
                    value = PreferenceValue.Of(p.Value.GetString()!);
                    break;
                default:
                    return false;
            }
        }

        return count == 1;
    }
}
