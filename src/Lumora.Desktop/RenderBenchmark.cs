/*
 * Times each demo scene twice over: as full engine frames through a GameLoop, and as the scene's
 * bare meshes through BareDrawBenchmark. Run opens one window for both scenes but gives each its
 * own Runtime and loop. Geometry collects the meshes and the view once per scene, after warm-up,
 * so the bare side redraws a fixed snapshot while the engine's scene keeps running. Each scene
 * ends in one line on standard output.
 */
using System.Diagnostics;
using System.Globalization;
using Lumora.Desktop.Demo;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Raylib;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.Storage;

namespace Lumora.Desktop;

/// <summary>
/// Frames per second at the window's size for the demo road with its cars, flat and as two
/// lens-corrected eye views, next to bare raylib drawing the same meshes; plus the managed bytes
/// a warm frame allocates (whole frame, and drawing alone).
/// </summary>
internal static class RenderBenchmark
{
    /// <summary>
    /// Each scene runs 60 + 5 x 120 = 660 engine frames here, 600 of them measured. Rounds is odd,
    /// so index Rounds / 2 (2 of 0 to 4) is a true median.
    /// </summary>
    private const int Frames = 120;
    private const int Rounds = 5;
    private const int Warmup = 60;

    public static int Run(DesktopOptions options)
    {
        var catalog = new SceneCatalog();
        DemoScenes.AddTo(catalog);
        RaylibBackend opened;
        try
        {
            opened = new RaylibBackend(new WindowSettings
            {
                Width = options.Resolution?.Width ?? 1280,
                Height = options.Resolution?.Height ?? 720,
                TargetFps = 0,
                Mute = true,
                SoftwareRendererThreads = options.RenderThreads ?? 0,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }
        // The using starts outside the try, so only an InvalidOperationException from opening the
        // window becomes Failure; one thrown while measuring reaches the caller.
        using var window = opened;
        var output = Console.Out;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Render benchmark at {window.Width}x{window.Height}, {DemoSceneBuilder.CarCount} cars, {Rounds} rounds of {Frames} frames after {Warmup} warm-up"));
        foreach (var (scene, stereo) in new[] { (DemoScenes.Flat, false), (DemoScenes.Stereo, true) })
        {
            // Preferences live in memory and are new for each scene, so nothing the first scene
            // stores reaches the second or the disk.
            var runtime = new Runtime(catalog, new MemoryPrefStore());
            var loop = new GameLoop(runtime, window);
            window.Attach(runtime);
            runtime.Scenes.LoadImmediately(scene);
            for (var i = 0; i < Warmup; i++) loop.RunFrame();
            var items = Geometry(runtime.ActiveScene, out var eye, out var look, out var fov);

            // Engine and bare drawing take turns so a busy machine slows both alike; the median round is reported.
            var engineFps = new double[Rounds];
            var bareFps = new double[Rounds];
            long renderBytes = 0;
            long frameBytes = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var sw = Stopwatch.StartNew();
                // Taken after the stopwatch is created, so that object is not counted. The counter
                // covers this thread only.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < Frames; i++)
                {
                    loop.RunFrame();
                    renderBytes += window.LastRenderAllocation;
                }
                // Both engine figures are read before the bare run, which would otherwise add its
                // own bytes and time.
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                engineFps[round] = Frames / sw.Elapsed.TotalSeconds;
                bareFps[round] = BareDrawBenchmark.Measure(window, items, eye, look, fov, stereo, Frames);
            }
            // Ascending order puts the slowest round at 0 and the fastest at the end. The two
            // arrays are sorted apart, so their medians may come from different rounds.
            Array.Sort(engineFps);
            Array.Sort(bareFps);
            // A double, so small averages keep their fraction: 300 bytes over 600 frames is 0.5,
            // not 0.
            var perFrame = (double)Frames * Rounds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(stereo ? "two eyes + lens" : "flat           ")}: engine {engineFps[Rounds / 2],6:F1} fps (range {engineFps[0]:F0}-{engineFps[^1]:F0}; {window.MeshesDrawn} meshes drawn, with sky and interface), bare raylib {bareFps[Rounds / 2],6:F1} fps (range {bareFps[0]:F0}-{bareFps[^1]:F0}; {items.Count} meshes); managed bytes per warm frame: whole frame {frameBytes / perFrame:F1}, drawing {renderBytes / perFrame:F1}"));
        }
        return ExitCodes.Ok;
    }

    private static List<BareDrawBenchmark.Item> Geometry(Scene scene, out System.Numerics.Vector3 eye, out System.Numerics.Quaternion look, out float fov)
    {
        var items = new List<BareDrawBenchmark.Item>();
        Camera? camera = null;
        void Visit(SceneObject o)
        {
            // An inactive object ends the walk here, which leaves out its children too.
            if (!o.ActiveInHierarchy) return;
            // The colour of material 0 stands for the whole mesh; a renderer without that material
            // is skipped.
            if (o.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } r && r.GetSharedMaterial(0) is { } m)
                items.Add(new BareDrawBenchmark.Item(r.Mesh!, r.Transform.LocalToWorld, m.Color));
            if (camera is null && o.GetComponent<Camera>() is { } c) camera = c;
            foreach (var child in o.Transform.Children) Visit(child.SceneObject);
        }
        foreach (var root in scene.RootObjects) Visit(root);
        // Needs a camera on an active object. The parent's pose is preferred over the camera's
        // own.
        var head = camera!.Transform.Parent ?? camera.Transform;
        eye = head.Position;
        look = head.Rotation;
        fov = camera.FieldOfView;
        return items;
    }
}
