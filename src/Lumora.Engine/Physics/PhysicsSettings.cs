using System.Numerics;
using Lumora.Engine.Hosting;

namespace Lumora.Engine.Physics;

/// <summary>
/// Project-wide physics settings: the layer collision matrix, read at every step, and the defaults
/// a new scene's <see cref="PhysicsWorld"/> starts with (gravity, solver mode, substeps, sleeping,
/// what queries see). A world's own settings are changed on the world.
/// </summary>
public static class PhysicsSettings
{
    // Bit b of row a set = layers a and b ignore each other (kept symmetric).
    private static readonly int[] IgnoreMatrix = new int[Layers.Count];

    static PhysicsSettings() => Reset();

    public static Vector3 Gravity { get; set; }

    /// <summary>
    /// Bit-identical results across runs and processes (replays, golden hashes) at some cost in
    /// speed. Off, results may differ in the last bits between processes.
    /// </summary>
    public static bool Deterministic { get; set; }

    /// <summary>Solver substeps per physics step. Two keep resting contacts tight at the 0.02 s step.</summary>
    public static int SubstepCount { get; set; }

    /// <summary>Whether ray casts answer with triggers when a cast does not say.</summary>
    public static bool QueriesHitTriggers { get; set; }

    /// <summary>Bodies at rest fall asleep and cost nothing until something touches or wakes them.</summary>
    public static bool AllowSleeping { get; set; }

    /// <summary>
    /// Shape pairs whose bounds a scene expects to overlap at once; a new world's pair table is sized for it
    /// (and grows by itself past it). A highway with forty cars peaks at about 45.
    /// </summary>
    public static int ExpectedPairs { get; set; }

    /// <summary>Makes two layers pass through each other (and report nothing), or collide again.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Check(layer1);
        Check(layer2);
        if (ignore)
        {
            IgnoreMatrix[layer1] |= 1 << layer2;
            IgnoreMatrix[layer2] |= 1 << layer1;
        }
        else
        {
            IgnoreMatrix[layer1] &= ~(1 << layer2);
            IgnoreMatrix[layer2] &= ~(1 << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Check(layer1);
        Check(layer2);
        return (IgnoreMatrix[layer1] & (1 << layer2)) != 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public static LayerMask GetLayerCollisionMask(int layer)
    {
        Check(layer);
        return new LayerMask(~IgnoreMatrix[layer]);
    }

    internal static bool LayersCollide(int layer1, int layer2) =>
        (uint)layer1 >= Layers.Count || (uint)layer2 >= Layers.Count || (IgnoreMatrix[layer1] & (1 << layer2)) == 0;

    [StaticReset]
    public static void Reset()
    {
        Array.Clear(IgnoreMatrix);
        Gravity = new Vector3(0f, -9.81f, 0f);
        Deterministic = false;
        SubstepCount = 2;
        QueriesHitTriggers = true;
        AllowSleeping = true;
        ExpectedPairs = 128;
    }

    private static void Check(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
    }
}
