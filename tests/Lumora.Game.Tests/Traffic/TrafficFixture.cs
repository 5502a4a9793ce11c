using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Traffic;

namespace Lumora.Game.Tests.Traffic;

/// <summary>Small traffic scenes: plain box cars, a pool with chosen lanes, a stand-in for the player's car.</summary>
internal static class TrafficFixture
{
    public static readonly ColorF[] Paints = [new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)];

    /// <summary>The scene on the headless host; a frame of 0.02 s gives exactly one physics step per frame.</summary>
    public static HeadlessHost Start(Action<Scene> build, double frameTime = 0.02)
    {
        var host = new HeadlessHost(new SceneCatalog().Add("Traffic", build), null, frameTime);
        LumoraGame.Configure(host.Runtime, new GameOptions { Seed = 3 });
        host.LoadScene("Traffic");
        return host;
    }

    /// <summary>A box car template: body collider on the root (its centre at half height), a driver, a shared paint.</summary>
    public static SceneObject CarTemplate(Scene scene, string name, Vector3 position, Vector3? bodySize = null, float topSpeed = 10f, Quaternion? rotation = null)
    {
        var size = bodySize ?? new Vector3(2f, 1.5f, 4f);
        var root = scene.CreateTemplate(name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation ?? Quaternion.Identity;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var driver = root.AddComponent<TrafficCarTwoController>();
        driver.maximumSpeed = topSpeed;
        driver.materialCAr = new Material(name + " paint", ColorF.White);
        driver.carColor = [.. Paints];
        return root;
    }

    /// <summary>A pool with lane markers at the given x positions and the player's stand-in at z.</summary>
    public static TrafficPool Pool(Scene scene, params float[] laneX)
    {
        var pool = scene.CreateObject("TwoWayTraffic").AddComponent<TrafficPool>();
        foreach (var x in laneX)
        {
            var marker = scene.CreateObject("Line", pool.Transform);
            marker.Transform.Position = new Vector3(x, 0f, 0f);
            pool.lines.Add(marker.Transform);
        }
        return pool;
    }

    public static PlayerStandIn Player(Scene scene, float z)
    {
        var player = scene.CreateObject("Player").AddComponent<PlayerStandIn>();
        player.Transform.Position = new Vector3(0f, 0f, z);
        return player;
    }

    public static void Add(this TrafficPool pool, SceneObject template, int copies = 1) =>
        pool.trafficCars.Add(new TrafficCars { trafficCar = template, frequence = copies });
}

/// <summary>What the pool is started with: any component on the player's car.</summary>
internal sealed class PlayerStandIn : Behaviour;
