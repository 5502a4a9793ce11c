namespace Lumora.Engine.Storage;

/// <summary>
/// Where the game keeps its files on the desktop, following the XDG base-directory rules: preferences under the data
/// home, the log under the state home; a data directory given on the command line takes both.
/// </summary>
public static class AppDirectories
{
    public const string AppFolder = "lumora";

    public static string DataDirectory(string? dataDir) => DataDirectory(dataDir, Environment.GetEnvironmentVariable);

    public static string StateDirectory(string? dataDir) => StateDirectory(dataDir, Environment.GetEnvironmentVariable);

    public static string DataDirectory(string? dataDir, Func<string, string?> environment) =>
        Resolve(dataDir, environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string StateDirectory(string? dataDir, Func<string, string?> environment) =>
        Resolve(dataDir, environment, "XDG_STATE_HOME", Path.Combine(".local", "state"));

    private static string Resolve(string? dataDir, Func<string, string?> environment, string variable, string homeRelative)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);

        // The base-directory rules say a relative value is invalid and must be ignored.
        var xdg = environment(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, AppFolder);
    }
}
