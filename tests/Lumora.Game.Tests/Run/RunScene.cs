using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;
using Lumora.Game.Content.World;
using Lumora.Game.Run;
using Lumora.Game.Scenes.Level;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Run;

/// <summary>
/// A gameplay scene reduced to the run interface: the real builder's manager, menus, dialogs and
/// camera rig, with a plain flat interface and no car. "Garage" is there so the menu can load.
/// </summary>
internal static class RunScene
{
    public const string Name = "Level1";

    public static HeadlessHost Start(IPrefStore? prefs = null, int runCoins = 0, Action<Scene, GamePlayManager>? configure = null)
    {
        StaticResets.Run(typeof(Runtime).Assembly);
        StaticResets.Run(typeof(LumoraGame).Assembly);
        var catalog = new SceneCatalog()
            .Add(Name, scene =>
            {
                // As a level does: the set-up read once from the store. With no car to earn them, every run here
                // comes with the coins it is given.
                var setup = RunSetupReader.Read(GameSettings.Of(scene.Runtime), LocationPalettes.All[0]);
                var manager = RunInterfaceBuilder.Build(scene, new RunInterfaceParts { Setup = setup });
                manager.state.Coins = runCoins;
                configure?.Invoke(scene, manager);
            })
            .Add(RunInterfaceBuilder.MenuSceneName, _ => { });
        var host = new HeadlessHost(catalog, prefs);
        LumoraGame.Configure(host.Runtime, new GameOptions { Seed = 3 });
        host.LoadScene(Name);
        return host;
    }

    /// <summary>Presses the back key for one frame.</summary>
    public static void PressBack(this HeadlessHost host)
    {
        var frame = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.Escape, frame == 0);
            return ++frame < 2;
        });
        host.RunFrames(2);
    }

    public static MemoryPrefStore Store(params (string Key, int Value)[] ints)
    {
        var store = new MemoryPrefStore();
        foreach (var (key, value) in ints) store.SetInt(key, value);
        return store;
    }

    public static GamePlayManager Manager(this HeadlessHost host) =>
        GamePlayManager.Of(host.Runtime) ?? throw new InvalidOperationException("No run manager in the scene.");

    public static SceneObject Object(this HeadlessHost host, string name) =>
        host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'.");
}
