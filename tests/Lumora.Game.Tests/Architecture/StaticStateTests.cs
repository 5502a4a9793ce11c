using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Storage;
using Lumora.Game.Automation;

namespace Lumora.Game.Tests.Architecture;

/// <summary>
/// Process-wide values are what make one test (or one run) leak into the next. Every one the game
/// keeps must be put back by a static reset, and the holders of live scene components must not
/// need one of their own.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StaticStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly Game = typeof(LumoraGame).Assembly;

    /// <summary>Fields a static write can change: not constants, not read-only, not the compiler's own caches.</summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        Game.GetTypes()
            .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(static t => t.GetFields(Statics))
            .Where(static f => !f.IsLiteral && !f.IsInitOnly);

    private static bool HasReset(Type type) =>
        type.GetMethods(Statics).Any(static m => m.IsDefined(typeof(StaticResetAttribute)));

    [Fact]
    public void Every_type_with_a_mutable_static_declares_a_reset()
    {
        var missing = MutableStatics()
            .Where(static f => !HasReset(f.DeclaringType!))
            .Select(static f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void No_type_keeps_a_static_event()
    {
        // Events travel on the runtime's hubs; a static one would carry handlers from one runtime into another.
        var statics = Game.GetTypes()
            .SelectMany(static t => t.GetEvents(Statics))
            .Select(static e => $"{e.DeclaringType!.FullName}.{e.Name}")
            .ToList();
        Assert.Empty(statics);
    }

    [Fact]
    public void Live_components_are_held_by_their_runtime_not_by_a_static()
    {
        var holders = Game.GetTypes()
            .SelectMany(static t => t.GetFields(Statics))
            .Where(static f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(SceneInstance<>))
            .Select(static f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.Empty(holders);

        // A hand-written holder is a static field of the type itself, the shape every holder replaced.
        var handWritten = MutableStatics()
            .Where(static f => f.FieldType == f.DeclaringType && typeof(Component).IsAssignableFrom(f.FieldType))
            .Select(static f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.Empty(handWritten);
    }

    [Fact]
    public void After_a_menu_visit_and_a_run_with_a_crash_a_reset_puts_every_static_back()
    {
        ResetAll();
        var fresh = Snapshot();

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

        ResetAll();
        var after = Snapshot();
        var differences = fresh.Keys
            .Where(k => !Equals(fresh[k], after[k]))
            .Select(k => $"{k}: fresh {fresh[k]}, after reset {after[k]}")
            .ToList();
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    private static void ResetAll()
    {
        StaticResets.Run(typeof(Runtime).Assembly);
        StaticResets.Run(Game);
    }

    // What a field holds, in a form two fresh starts agree on: values as they are, objects by kind.
    // The made-once caches of generated content (sprites, car meshes, sounds) are shared on purpose:
    // they are keyed by what they make and thread-safe, so they carry nothing from one run to the next.
    private static Dictionary<string, object?> Snapshot() =>
        Game.GetTypes()
            .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(static t => t.GetFields(Statics))
            .Where(static f => !f.IsLiteral && !IsContentCache(f))
            .ToDictionary(static f => $"{f.DeclaringType!.FullName}.{f.Name}", static f => Describe(f.GetValue(null)));

    private static bool IsContentCache(FieldInfo field) =>
        field.IsInitOnly && field.FieldType.IsGenericType
        && field.FieldType.GetGenericTypeDefinition() == typeof(System.Collections.Concurrent.ConcurrentDictionary<,>);

    private static object? Describe(object? value) => value switch
    {
        null => null,
        string or ValueType => value,
        Delegate d => $"delegate {d.Method.DeclaringType?.Name}.{d.Method.Name} x{d.GetInvocationList().Length}",
        ICollection c => $"{value.GetType().Name} of {c.Count}",
        _ => value.GetType().FullName,
    };
}
