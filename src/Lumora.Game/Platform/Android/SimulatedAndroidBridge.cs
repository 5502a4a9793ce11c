using Lumora.Game.Platform.Ads;

namespace Lumora.Game.Platform.Android;

/// <summary>
/// The runtime bridge of the simulated phone: the player class's current activity, its package
/// manager, and launch intents for the application ids the settings list as installed.
/// </summary>
public sealed class SimulatedAndroidBridge : IAndroidRuntimeBridge
{
    private readonly Func<SimulatedPhoneSettings> _settings;
    private readonly SimulatedJavaObject _activity;

    public SimulatedAndroidBridge(Func<SimulatedPhoneSettings> settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        var packageManager = new SimulatedJavaObject("PackageManager", LookUpPackage);
        _activity = new SimulatedJavaObject("Activity", (method, _) => method == AndroidRuntimeNames.GetPackageManager
            ? packageManager
            : throw new MissingMethodException("Activity", method));
    }

    /// <summary>Launch-intent lookups made so far.</summary>
    public int Lookups { get; private set; }

    public IJavaObject? GetStatic(string className, string fieldName) =>
        className == AndroidRuntimeNames.PlayerClass && fieldName == AndroidRuntimeNames.CurrentActivityField ? _activity : null;

    private IJavaObject? LookUpPackage(string method, object[] args)
    {
        if (method != AndroidRuntimeNames.GetLaunchIntentForPackage || args.Length != 1 || args[0] is not string id)
            throw new MissingMethodException("PackageManager", method);
        Lookups++;
        var settings = _settings();
        if (settings.PackageQueryFails) throw new InvalidOperationException("Package manager is not available");
        return settings.InstalledPackages.Contains(id) ? new SimulatedJavaObject("Intent " + id, static (m, _) => throw new MissingMethodException("Intent", m)) : null;
    }
}
