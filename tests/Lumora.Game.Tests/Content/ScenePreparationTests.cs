using Lumora.Engine.Storage;
using Lumora.Game.Content;
using Lumora.Game.Content.Cars;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Content;

/// <summary>
/// A scene's preparation runs on a worker thread in the window and its build on the main thread, so every
/// mesh, picture and sound the build and the first frames ask for must already be among what the
/// preparation made. The check compares requests, not cache misses: it holds whatever earlier tests cached.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScenePreparationTests
{
    public static TheoryData<string, int, int, bool> Loads() => new()
    {
        { MenuSceneBuilder.SceneName, 0, 0, false },
        { MenuSceneBuilder.SceneName, 0, 1, true },
        { "Level1", 0, 0, false },
        { "Level1", 1, 0, true },
        { "Level1", 0, 1, false },
        { "Level2", 1, 1, true },
        { "Level3", 0, 0, false },
        { "Level4", 1, 0, true },
        { "Level5", 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void The_build_and_first_frames_ask_for_nothing_the_preparation_did_not_make(string scene, int mode, int vr, bool twoTone)
    {
        var store = new MemoryPrefStore();
        store.SetInt(PrefKeys.GameMode, mode);
        store.SetInt(PrefKeys.VrMode, vr);
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        // A stored two-tone finish sends the build to the cars' split meshes.
        if (twoTone)
            foreach (var car in CarModelLibrary.PlayerCars) store.SetInt(PrefKeys.PaintFinish(car.Id), (int)PaintFinish.TwoTone);

        using var host = GameTestHost.Start(prefs: store);
        var catalog = host.Runtime.Scenes.Catalog;
        var builder = catalog[catalog.IndexOf(scene)];
        var prepared = new HashSet<string>(StringComparer.Ordinal);
        using (var preparation = ContentUse.Record())
        {
            builder.Prepare(new Progress<float>());
            prepared.UnionWith(preparation.Pieces);
        }
        // The load prepares again (finding everything made), builds, wakes and starts the scene.
        var loaded = new HashSet<string>(StringComparer.Ordinal);
        using (var load = ContentUse.Record())
        {
            host.LoadScene(scene);
            host.RunFrames(3);
            loaded.UnionWith(load.Pieces);
        }

        Assert.NotEmpty(prepared);
        var missing = loaded.Except(prepared).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"{scene} makes on the main thread: {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_code_and_component_warm_ups_get_through_every_type_of_the_game_and_the_engine()
    {
        // One method the runtime refused would end the walk there, leaving the rest to the main thread.
        foreach (var assembly in new[] { typeof(LumoraGame).Assembly, typeof(Engine.Objects.Component).Assembly })
        {
            Assert.Null(Record.Exception(() => Engine.Objects.ComponentTypes.Prepare(assembly)));
            Assert.Null(Record.Exception(() => Engine.Objects.CodeWarmUp.CompileMethods(assembly)));
        }
    }
}
