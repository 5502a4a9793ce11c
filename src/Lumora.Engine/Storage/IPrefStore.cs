namespace Lumora.Engine.Storage;

/// <summary>
/// Typed key-value preference store. Every write is durable when the call returns; a key read
/// as a type other than the one it was written with returns the default.
/// </summary>
public interface IPrefStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteAll();

    /// <summary>Every stored key with its type and value, for diagnostics and the prefs dump.</summary>
    IReadOnlyList<PrefEntry> Entries();
}
