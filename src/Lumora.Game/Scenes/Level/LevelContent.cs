using Lumora.Engine.Physics;
using Lumora.Engine.Objects;
using Lumora.Game.Content;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Content.World;
using Lumora.Game.Engagement;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// Everything generated that a gameplay scene reads, made before its build so that the build, on the main
/// thread, only puts objects together. The run's music alone takes a tenth of a second to synthesise.
/// </summary>
internal static class LevelContent
{
    public static void Prepare(LocationPalette location, IProgress<float> progress)
    {
        var pieces = new List<Action>();
        // What the engine learns of each component type the first time it adds, wakes or copies one.
        pieces.Add(() => ComponentTypes.Prepare(typeof(LevelContent).Assembly));
        foreach (var name in SoundSynth.RunSounds) pieces.Add(() => SoundSynth.Get(name));
        for (int surface = 0; surface < RoadPieceBuilder.SurfaceVariants; surface++)
        {
            foreach (var kind in Enum.GetValues<RoadPieceKind>())
            {
                var (v, k) = (surface, kind);
                pieces.Add(() => RoadPieceBuilder.Get(location, twoWay: false, v, k));
                pieces.Add(() => RoadPieceBuilder.Get(location, twoWay: true, v, k));
            }
        }
        pieces.Add(() => _ = (LevelRoadBuilder.Roadside(withLamps: true), LevelRoadBuilder.Roadside(withLamps: false)));
        pieces.Add(() => _ = (LevelRoadBuilder.Roadside(withLamps: true, rightSide: false), LevelRoadBuilder.Roadside(withLamps: false, rightSide: false)));
        pieces.Add(() => RoadFeatureBuilder.Prepare(location));
        pieces.Add(TunnelBuilder.Prepare);
        for (int i = 0; i < ScenerySet.VariantCount; i++)
        {
            var seed = i;
            pieces.Add(() => ScenerySet.Build(location, seed));
            pieces.Add(() => ScenerySet.Build(location, seed, rightSide: false));
        }
        foreach (var car in CarModelLibrary.PlayerCars)
        {
            // The split meshes only show with a two-tone finish, but which cars have one is the store's to say.
            pieces.Add(() => _ = (car.Geometry.PaintRoof, CockpitBuilder.Get(car.Shape)));
        }
        foreach (var car in CarModelLibrary.TrafficCars) pieces.Add(() => _ = car.Geometry);
        pieces.Add(SpriteLibrary.PaintAll);
        pieces.Add(() => _ = (StarStripPainter.Filled, StarStripPainter.Empty));
        // The first crash of the run must not wait for the physics library's contact code to compile.
        pieces.Add(ContactPathWarmUp.Run);
        ContentBatch.Make(pieces, progress);
    }
}
