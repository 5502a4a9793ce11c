using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;

namespace Lumora.Game.State;

/// <summary>
/// The game's view of the preference store: every read and write goes straight to the store the
/// host opened, so a value written in one scene is seen by every later read.
/// </summary>
public static class PrefStore
{
    private static IPrefStore _store = new MemoryPrefStore();

    /// <summary>The host points the game at its store before the first scene loads.</summary>
    public static void Use(IPrefStore store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    public static IPrefStore Current => _store;

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteAll() => _store.DeleteAll();

    [StaticReset]
    internal static void ResetStatics() => _store = new MemoryPrefStore();
}
