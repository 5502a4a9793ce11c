using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Traffic;

namespace Lumora.Game.Automation;

/// <summary>
/// A 64-bit fingerprint of where a run stands: the frame count, the player's car pose, every traffic car's
/// activity and pose, the run's coins and the wallet. Two runs that played alike bit for bit give the same value.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ulong h = Offset;
        h = Mix(h, (ulong)runtime.Time.FrameCount);
        var player = GameplayHandler.Of(runtime)?.player;
        if (player is { IsDestroyed: false }) h = Pose(Mix(h, 1UL), player.Transform);
        else h = Mix(h, 0UL);
        if (OneWayTrafficPool.Of(runtime) is { } oneWay)
        {
            var cars = oneWay._cars;
            for (int i = 0; i < cars.Count; i++) h = Car(h, cars[i].SceneObject);
        }
        if (TrafficPool.Of(runtime) is { } twoWay)
        {
            var cars = twoWay._trafficCars;
            for (int i = 0; i < cars.Count; i++) h = Car(h, cars[i].SceneObject);
        }
        h = Mix(h, (ulong)(uint)(GamePlayManager.Of(runtime)?.state.Coins ?? 0));
        return Mix(h, (ulong)(uint)GameSettings.Of(runtime).TotalCurrency);
    }

    /// <summary>The hash as 16 lower-case hex digits.</summary>
    public static string ToHex(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong Car(ulong h, SceneObject car) =>
        car.ActiveInHierarchy ? Pose(Mix(h, 1UL), car.Transform) : Mix(h, 0UL);

    private static ulong Pose(ulong h, Transform t)
    {
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        h = Mix(h, p.X);
        h = Mix(h, p.Y);
        h = Mix(h, p.Z);
        h = Mix(h, q.X);
        h = Mix(h, q.Y);
        h = Mix(h, q.Z);
        return Mix(h, q.W);
    }

    private static ulong Mix(ulong h, float value) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(value));

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= value & 0xFF;
            h *= Prime;
            value >>= 8;
        }
        return h;
    }
}
