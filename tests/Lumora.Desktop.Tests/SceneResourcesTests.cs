/*
 * Builds a small scene in a headless host and checks which meshes and textures SceneResources.Walk
 * collects from it. The catalog only stores the function that builds the scene; its objects exist
 * once LoadScene has run, so the walk has to come after that.
 */
using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;

namespace Lumora.Desktop.Tests;

/// <summary>What the window copies to the card ahead of drawing: everything a scene can draw, hidden parts too, each once.</summary>
public sealed class SceneResourcesTests
{
    /// <summary>
    /// Three corners with one normal, colour and texture coordinate each, and three indices: the
    /// least that is not an empty mesh.
    /// </summary>
    private static Mesh Triangle(string name) =>
        new(name, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new(255, 255, 255), new(255, 255, 255), new(255, 255, 255)], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);

    private static Texture Picture(string name) => new(name, 1, 1, [new(255, 255, 255)]);

    [Fact]
    public void A_walk_finds_hidden_and_nested_parts_once_each_and_skips_empty_meshes()
    {
        var body = Triangle("body");
        var wheel = Triangle("wheel");
        var empty = new Mesh("empty", [], [], [], [], []);
        var paint = Picture("paint");
        var spark = Picture("spark");
        var icon = Picture("icon");
        var catalog = new SceneCatalog().Add("Parts", scene =>
        {
            var car = scene.CreateObject("Car");
            var r = car.AddComponent<MeshRenderer>();
            r.Mesh = body;
            r.SharedMaterial = new Material("paint", ColorF.White) { Texture = paint };
            // A parked copy: hidden, sharing the body and its paint.
            var parked = scene.CreateObject("Parked");
            // Switching off the parent hides Copy and Wheel below it. The wheel mesh is used
            // nowhere else, so it is found only if the walk enters hidden objects.
            parked.SetActive(false);
            var copy = scene.CreateObject("Copy", parked.Transform).AddComponent<MeshRenderer>();
            copy.Mesh = body;
            copy.SharedMaterial = r.SharedMaterial;
            var wheelObject = scene.CreateObject("Wheel", parked.Transform);
            var w = wheelObject.AddComponent<MeshRenderer>();
            w.Mesh = wheel;
            w.SharedMaterial = new Material("rubber", ColorF.Black);
            scene.CreateObject("Nothing", car.Transform).AddComponent<MeshRenderer>().Mesh = empty;
            // These two textures hang on an emitter and a sprite, not on a material, so the walk
            // must look there as well.
            scene.CreateObject("Sparks").AddComponent<ParticleEmitter>().Texture = spark;
            scene.CreateObject("Icon").AddComponent<Image>().Sprite = new Sprite("icon", icon);
        });
        using var host = new HeadlessHost(catalog);
        host.LoadScene("Parts");

        var resources = new SceneResources();
        resources.Walk(host.Scene);
        // Compared item by item, so body must come first and only once although two renderers use
        // it.
        Assert.Equal([body, wheel], resources.Meshes);
        // A set ignores order but would also hide a repeated texture; the count below catches
        // that.
        Assert.Equal(new HashSet<Texture>([paint, spark, icon]), resources.Textures.ToHashSet());

        // Walked again, the lists are made anew rather than added to.
        resources.Walk(host.Scene);
        // Two meshes and three textures; lists that kept growing would give 10.
        Assert.Equal(5, resources.Count);
    }
}
