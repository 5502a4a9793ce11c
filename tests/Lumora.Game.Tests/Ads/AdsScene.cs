using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;
using Lumora.Game.Platform;
using Lumora.Game.Platform.Ads;

namespace Lumora.Game.Tests.Ads;

/// <summary>
/// A fresh program start around one or two small scenes, on the desktop host or on the simulated
/// phone. On the phone, videos go to a <see cref="ScriptedVideoPlayer"/> the test ends by hand.
/// </summary>
internal static class AdsScene
{
    public static HeadlessHost Start(
        Action<Scene> build,
        IPrefStore? prefs = null,
        bool phone = false,
        Action<SimulatedPhoneSettings>? settings = null,
        ScriptedVideoPlayer? player = null,
        Action<HeadlessHost>? beforeLoad = null,
        Action<Scene>? other = null)
    {
        StaticResets.Run(typeof(Runtime).Assembly);
        StaticResets.Run(typeof(LumoraGame).Assembly);
        var catalog = new SceneCatalog().Add("Test", build).Add("Other", other ?? (static _ => { }));
        var host = new HeadlessHost(catalog, prefs);
        LumoraGame.Configure(host.Runtime, new GameOptions { Seed = 7, SimulatePhone = phone });
        if (phone)
        {
            settings?.Invoke(SimulatedPhoneSettings.Of(host.Runtime));
            if (player is not null) AdPlatform.Use(SimulatedPhone.Create(host.Runtime, player), host.Runtime);
        }
        beforeLoad?.Invoke(host);
        host.LoadScene("Test");
        host.RunFrames(1);
        Settle(host);
        return host;
    }

    /// <summary>Lets every report the simulated networks' worker threads owe reach the game.</summary>
    public static void Settle(HeadlessHost host)
    {
        for (var i = 0; i < 20; i++)
        {
            var reports = SimulatedPhone.ReportsOf(host.Runtime);
            if (reports is not null) Assert.True(reports.WaitForWorkers(TimeSpan.FromSeconds(10)), "simulated network never reported");
            if (host.Runtime.Dispatcher.Pending == 0 && (reports is null || reports.WaitForWorkers(TimeSpan.Zero))) return;
            host.RunFrames(1);
        }
    }
}
