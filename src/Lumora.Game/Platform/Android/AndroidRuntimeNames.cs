
namespace Lumora.Game.Platform.Android;

/// <summary>Names in the Android runtime that the game reaches through the bridge.</summary>
public static class AndroidRuntimeNames
{
    /// <summary>The engine's player class on Android, whose static field holds the running activity.</summary>
    public const string PlayerClass = "org.lumora.engine.GamePlayerActivity";

    public const string CurrentActivityField = "currentActivity";
    public const string GetPackageManager = "getPackageManager";
    public const string GetLaunchIntentForPackage = "getLaunchIntentForPackage";
}
