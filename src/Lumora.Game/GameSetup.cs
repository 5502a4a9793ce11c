using Lumora.Engine.Hosting;

namespace Lumora.Game;

/// <summary>Per-subsystem set-up of a new runtime (services, platform choice); each step is one line here.</summary>
internal static class GameSetup
{
    public static void Run(Runtime runtime, GameOptions options)
    {
        var settings = State.GameSettings.Install(runtime);
        // A fixed seed replays the same run; without one every start differs.
        runtime.SetService(new GameRandom(options.Seed));
        runtime.SetService(new Vehicle.ControlTuning());
        GameLayers.Register();
        runtime.SetService(new Framework.KestoEvents());
        runtime.SetService(new Ads.RewardEvents());
        runtime.SetService(new Engagement.PromotionRotation());
        runtime.SetService(new Behaviours.MenuScale());
        Ads.AdsSetup.Install(runtime, options);
        runtime.SetService(new Menus.MenuNavigator());
        Replays.ReplaySetup.Install(runtime, options);
        runtime.SetService(new Daily.DailyRoadService(runtime, options.Clock,
            runtime.RequireService<Replays.ReplayRecorder>(), runtime.RequireService<Replays.GhostRace>()));
        State.AudioLevels.Install(runtime, settings);
        // A start straight into a run (a script, --scene) never passes the menu that applies these.
        State.DisplaySettings.ApplyQuality(runtime, settings);
        new State.MenuBindings(settings).Apply(runtime);
    }
}
