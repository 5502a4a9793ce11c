namespace Lumora.Engine.Storage;

/// <summary>
/// Typed key-value preference store. A read always returns the last value written; a key read as a type other than
/// the one it was written with returns the default. A file-backed store has each write in the file, safe from a
/// killed process, when the call returns, unless the file refuses it (see <see cref="SqlitePrefStore.Problem"/>).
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

    /// <summary>
    /// Writes every value of <paramref name="batch"/> as one change: a read never sees some of them without the
    /// others, and a file-backed store commits them in one transaction, so a killed process keeps all or none.
    /// </summary>
    void Write(PrefBatch batch);

    /// <summary>Every stored key with its type and value, for diagnostics and the prefs dump.</summary>
    IReadOnlyList<PrefEntry> Entries();
}
