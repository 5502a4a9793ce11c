using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;

namespace Lumora.Game.Platform.Ads;

/// <summary>
/// How the simulated phone behaves: what the two ad networks answer, how a video ends and which
/// promoted games count as installed, one per runtime. Tests change <see cref="Of"/>'s; a developer running the
/// desktop build sets the environment variable <see cref="EnvironmentVariable"/>, for example
/// <c>first=nofill;second=ready;skip=0;seconds=3;installed=com.a.b,com.c.d</c>.
/// </summary>
public sealed class SimulatedPhoneSettings
{
    public const string EnvironmentVariable = "LUMORA_PHONE";

    /// <summary>The runtime's settings, made on first ask: from the environment variable when it is set, else the defaults.</summary>
    public static SimulatedPhoneSettings Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<SimulatedPhoneSettings>() is { } existing) return existing;
        var made = Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } ? FromEnvironment() : new SimulatedPhoneSettings();
        runtime.SetService(made);
        return made;
    }

    public SimulatedLoad FirstNetworkLoad { get; set; } = SimulatedLoad.Fill;

    /// <summary>False plays a second network that never gets a video to show, so the fallback to the first is seen.</summary>
    public bool SecondNetworkReady { get; set; } = true;

    /// <summary>The second network reports a failed show instead of playing.</summary>
    public bool SecondNetworkShowFails { get; set; }

    /// <summary>Every video is closed by the player before its end.</summary>
    public bool SkipVideos { get; set; }

    /// <summary>Length of a simulated video in real seconds.</summary>
    public float VideoSeconds { get; set; } = 3f;

    /// <summary>How long the networks' worker threads take before reporting.</summary>
    public int ReportDelayMilliseconds { get; set; }

    /// <summary>Application ids the simulated package manager knows as installed.</summary>
    public List<string> InstalledPackages { get; } = [];

    /// <summary>The simulated package manager throws on every lookup.</summary>
    public bool PackageQueryFails { get; set; }

    /// <summary>Reads settings from text of <c>name=value</c> pairs separated by ';'; unknown names are logged and skipped.</summary>
    public static SimulatedPhoneSettings Parse(string? text)
    {
        var settings = new SimulatedPhoneSettings();
        if (string.IsNullOrWhiteSpace(text)) return settings;
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var name = (eq < 0 ? pair : pair[..eq]).Trim().ToLowerInvariant();
            var value = eq < 0 ? "" : pair[(eq + 1)..].Trim();
            if (!settings.Apply(name, value)) Log.Warning($"Simulated phone: ignoring setting '{pair}'.");
        }
        return settings;
    }

    public static SimulatedPhoneSettings FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    private bool Apply(string name, string value)
    {
        switch (name)
        {
            case "first":
                if (!Enum.TryParse<SimulatedLoad>(value, true, out var load)) return false;
                FirstNetworkLoad = load;
                return true;
            case "second":
                SecondNetworkReady = value.Equals("ready", StringComparison.OrdinalIgnoreCase);
                SecondNetworkShowFails = value.Equals("fail", StringComparison.OrdinalIgnoreCase);
                if (SecondNetworkShowFails) SecondNetworkReady = true;
                return SecondNetworkReady || value.Equals("none", StringComparison.OrdinalIgnoreCase);
            case "skip":
                SkipVideos = value is "1" or "true" or "yes";
                return true;
            case "seconds":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0) return false;
                VideoSeconds = seconds;
                return true;
            case "delay":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) || ms < 0) return false;
                ReportDelayMilliseconds = ms;
                return true;
            case "installed":
                InstalledPackages.Clear();
                foreach (var id in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) InstalledPackages.Add(id);
                return true;
            case "queryfails":
                PackageQueryFails = value is "1" or "true" or "yes";
                return true;
            default:
                return false;
        }
    }
}
