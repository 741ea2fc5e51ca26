namespace Vellorun.Engine.Ports;

/// <summary>
/// Key-value store of integers, floats and strings that keeps its values across runs. Values set
/// during a frame are on disk by the end of that frame (see <see cref="Commit"/>).
/// </summary>
public interface IPreferenceStore
{
    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>The integer under the key; <paramref name="fallback"/> when absent or of another type.</summary>
    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    string GetString(string key, string fallback = "");

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes pending changes, once; does nothing when nothing changed.</summary>
    void Commit();
}
