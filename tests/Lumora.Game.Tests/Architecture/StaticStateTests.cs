using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;

namespace Lumora.Game.Tests.Architecture;

/// <summary>
/// A process-wide value is what lets one game (one test, one run) leak into another running beside it. The
/// engine and the game keep their state on the runtime; the only statics left are caches of made content,
/// keyed by what they make and safe to fill from several runtimes at once.
/// </summary>
public sealed class StaticStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] Checked = [typeof(Runtime).Assembly, typeof(LumoraGame).Assembly];

    // Every cache that may live for the process, by name: adding one is a decision, made here. Each is keyed by
    // what it makes (a sprite, a car mesh, a sound, a formatted number) or by a type, never by a game's state.
    private static readonly HashSet<string> ContentCaches =
    [
        "Lumora.Game.Vehicle.CarDashboard.SpeedTexts",
        "Lumora.Game.Road.TriggerEnterCar.TagLines",
        "Lumora.Game.Road.PlayerCarHandler.CoinLogLines",
        "Lumora.Game.Engagement.PromotionPainter.Cache",
        "Lumora.Game.Content.World.RoadPieceBuilder.Cache",
        "Lumora.Game.Content.World.ScenerySet.Cache",
        "Lumora.Game.Content.Sprites.SpriteLibrary.Cache",
        "Lumora.Game.Content.Cars.CarModelLibrary.Cache",
        "Lumora.Game.Content.Cars.CockpitBuilder.Cache",
        "Lumora.Game.Content.Audio.SoundSynth.Cache",
        "Lumora.Game.UI.Theme.Sprites",
        "Lumora.Game.UI.Theme.IconSprites",
        "Lumora.Game.UI.Theme.FadedSprites",
        "Lumora.Game.Scenes.Level.RoadFeatureBuilder.Valleys",
        "Lumora.Game.Scenes.Level.RoadFeatureBuilder.SlipRoads",
        // What the engine learns about a component type by reflection, once per type.
        "Lumora.Engine.Physics.PhysicsCallbacks.Cache",
        "Lumora.Engine.Objects.ComponentTypeInfo.Cache",
        "Lumora.Engine.Objects.MethodCaller.Delegates",
        "Lumora.Engine.Objects.ObjectCloner.FieldCache",
        "Lumora.Engine.Objects.ObjectCloner.AdderCache",
    ];

    private static IEnumerable<FieldInfo> StaticFields() =>
        Checked.SelectMany(static a => a.GetTypes())
            .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(static t => t.GetFields(Statics))
            .Where(static f => !f.IsLiteral);

    private static string NameOf(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    // A read-only field still shares what it points at when that is a table or a list.
    private static bool HoldsAContainer(FieldInfo f) =>
        f.FieldType.IsArray || typeof(ICollection).IsAssignableFrom(f.FieldType)
        || f.FieldType.GetInterfaces().Any(static i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    [Fact]
    public void No_static_can_be_written_after_start_up()
    {
        var writable = StaticFields().Where(static f => !f.IsInitOnly).Select(NameOf).ToList();
        Assert.True(writable.Count == 0, "writable statics:\n" + string.Join("\n", writable));
    }

    [Fact]
    public void The_listed_caches_exist_and_take_writes_from_several_runtimes_at_once()
    {
        var caches = StaticFields().Where(static f => ContentCaches.Contains(NameOf(f))).ToList();
        Assert.Equal(ContentCaches.Order(), caches.Select(NameOf).Order());
        Assert.All(caches, static f => Assert.True(f.IsInitOnly, NameOf(f)));
        // A plain dictionary filled from two runtimes at once can lose entries or break; an array of made values
        // is written a whole reference at a time.
        var unsafeCaches = caches
            .Where(static f => !f.FieldType.IsArray && f.FieldType.Namespace != "System.Collections.Concurrent")
            .Select(NameOf)
            .ToList();
        Assert.Empty(unsafeCaches);
    }

    [Fact]
    public void Every_other_shared_table_is_a_constant_that_a_menu_visit_and_a_run_with_a_crash_leave_alone()
    {
        var tables = StaticFields().Where(static f => f.IsInitOnly && HoldsAContainer(f) && !ContentCaches.Contains(NameOf(f))).ToList();
        var before = tables.ToDictionary(NameOf, static f => Describe(f.GetValue(null)));

        var store = new MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        AutopilotRun.PrepareStore(store, vr: false);
        using (var host = GameTestHost.Start("Splash", store))
        {
            Assert.True(host.RunUntil(() => host.Scene.Name == "Garage", 5));
            host.RunSeconds(1);
            host.Press("Download_Bouns");
            host.RunSeconds(2);
            var run = new AutopilotRun(host.Runtime, oncomingCars: 12, crashAfterSeconds: 6f);
            host.LoadScene(AutopilotRun.Level);
            Assert.True(host.RunUntil(() =>
            {
                run.Observe();
                return run.Crashes > 0;
            }, 60), "the autopilot's run ends in a crash");
            host.RunSeconds(3);
            run.Detach();
        }

        var changed = tables
            .Where(f => before[NameOf(f)] != Describe(f.GetValue(null)))
            .Select(f => $"{NameOf(f)}: was {before[NameOf(f)]}, now {Describe(f.GetValue(null))}")
            .ToList();
        Assert.True(changed.Count == 0, "tables a game changed:\n" + string.Join("\n", changed));
    }

    // A table as its entries, in order.
    private static string Describe(object? value) => value switch
    {
        null => "null",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(static i => i?.ToString() ?? "null")) + "]",
        _ => value.ToString() ?? "",
    };

    [Fact]
    public void No_type_keeps_a_static_event()
    {
        // Events travel on the runtime's hubs; a static one would carry handlers from one runtime into another.
        var statics = Checked.SelectMany(static a => a.GetTypes())
            .SelectMany(static t => t.GetEvents(Statics))
            .Select(static e => $"{e.DeclaringType!.FullName}.{e.Name}")
            .ToList();
        Assert.Empty(statics);
    }

    [Fact]
    public void Live_components_are_held_by_their_runtime_not_by_a_static()
    {
        var holders = StaticFields()
            .Where(static f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(SceneInstance<>)
                || typeof(Component).IsAssignableFrom(f.FieldType))
            .Select(NameOf)
            .ToList();
        Assert.Empty(holders);
    }
}
