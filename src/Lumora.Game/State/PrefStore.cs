using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;

namespace Lumora.Game.State;

/// <summary>
/// The store the host opened and the typed settings over it. Game code reads and writes through
/// <see cref="Settings"/>; the raw reads here are for tests and tools that check what is on disk.
/// </summary>
public static class PrefStore
{
    private static GameSettings _settings = new(new MemoryPrefStore());

    /// <summary>The host points the game at its store before the first scene loads.</summary>
    public static void Use(IPrefStore store) => _settings = new GameSettings(store ?? throw new ArgumentNullException(nameof(store)));

    public static IPrefStore Current => _settings.Store;

    public static GameSettings Settings => _settings;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _settings.SetInt(key, value);
    public static void SetFloat(string key, float value) => _settings.SetFloat(key, value);
    public static void SetString(string key, string value) => _settings.SetString(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteAll() => _settings.DeleteAll();

    [StaticReset]
    internal static void ResetStatics() => _settings = new GameSettings(new MemoryPrefStore());
}
