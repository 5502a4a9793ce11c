using Lumora.Engine.Device;
using Lumora.Engine.Hosting;
using Lumora.Engine.Scenes;
using Lumora.Game.Platform;

namespace Lumora.Game.Ads;

/// <summary>
/// Chooses the ad platform for this program start (the desktop host, or the simulated phone) and
/// puts the long-lived ad manager into the first scene, before that scene's own components wake,
/// so every later scene finds it.
/// </summary>
public static class AdsSetup
{
    public const string AdManagerObjectName = "AdManager";

    public static void Install(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        runtime.SetService(new AdsState(options.Clock));
        var platform = options.SimulatePhone ? SimulatedPhone.Create(runtime) : AdPlatform.Desktop();
        AdPlatform.Use(platform, runtime);
        runtime.Application.Platform = options.SimulatePhone ? RuntimePlatform.Phone : RuntimePlatform.Desktop;
        var created = false;
        runtime.SceneCreated += scene =>
        {
            if (created) return;
            created = true;
            CreateAdManager(scene);
        };
    }

    private static void CreateAdManager(Scene scene)
    {
        var obj = scene.CreateObject(AdManagerObjectName);
        obj.AddComponent<AdManager>();
        scene.Runtime.Scenes.KeepAcrossLoads(obj);
    }
}
