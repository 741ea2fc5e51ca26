/*
 * Values live in a dictionary, while a parallel list of the same keys remembers the order in which
 * they were first added. The setters go through Put, which marks the store dirty only when a value
 * really changes; Commit then calls the overridable Write and clears the mark if that succeeds. A
 * derived store can fill itself through LoadValue without making a write pending.
 */
namespace Vellorun.Engine.Ports;

/// <summary>Preferences held in memory in insertion order; the base of the file-backed store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly List<string> order = [];

    public int CommitCount { get; private set; }

    protected bool Dirty { get; set; }

    /// <summary>
    /// The live list, not a copy: deleting keys while enumerating it throws, so copy it first.
    /// </summary>
    public IReadOnlyList<string> Keys => order;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? string.Empty));

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String : fallback;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            order.Remove(key);
            Dirty = true;
        }
    }

    public bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    public void Commit()
    {
        if (!Dirty)
        {
            return;
        }

        if (Write())
        {
            Dirty = false;
            CommitCount++;
        }
    }

    /// <summary>
    /// Persists the current values and tells whether that worked; after a failure the values stay
    /// pending and the next commit tries again. The memory store keeps them only in memory.
    /// </summary>
    protected virtual bool Write() => true;

    protected void LoadValue(string key, PreferenceValue value)
    {
        // An overwritten key keeps its place: with a and b stored, setting a again leaves the
        // order a, b.
        if (!values.ContainsKey(key))
        {
            order.Add(key);
        }

        values[key] = value;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The kind takes part in this comparison, so replacing integer 1 with float 1 counts as a
        // change, while setting integer 1 twice leaves nothing to write.
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        LoadValue(key, value);
        Dirty = true;
    }
}
