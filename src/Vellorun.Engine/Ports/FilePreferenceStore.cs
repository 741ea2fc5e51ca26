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
        byte[] text;
        try
        {
            // Bytes, not text: a value that is not valid UTF-8 is dropped alone, as any other bad value.
            text = files.ReadAllUtf8(FileName);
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
            // Repeated keys are found here rather than by the parser, which would read every name as
            // text first and so set the whole file aside for one key that is not valid text.
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the file is not one JSON object");
            }

            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!TryReadName(member, out var key))
                {
                    bad.Add("a key that is not valid text");
                }
                else if (!names.Add(key))
                {
                    throw new FormatException($"the key '{key}' is repeated");
                }
                else if (TryReadValue(member.Value, out var value))
                {
                    LoadValue(key, value);
                }
                else
                {
                    bad.Add(key);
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

    /// <summary>A string that is whole UTF-16 (an escaped lone surrogate or bad UTF-8 bytes are not).</summary>
    private static bool TryReadString(JsonElement e, out string text)
    {
        try
        {
            text = e.GetString()!;
            return IsWholeText(text);
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static bool TryReadName(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return IsWholeText(name);
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    /// <summary>No lone surrogate: text the store could write back.</summary>
    public static bool IsWholeText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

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
                case "string" when p.Value.ValueKind == JsonValueKind.String && TryReadString(p.Value, out var s):
                    value = PreferenceValue.Of(s);
                    break;
                default:
                    return false;
            }
        }

        return count == 1;
    }
}
