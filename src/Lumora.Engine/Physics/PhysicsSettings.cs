using System.Numerics;

namespace Lumora.Engine.Physics;

/// <summary>
/// A runtime's physics settings: the layer collision matrix, read at every step, and the defaults
/// a new scene's <see cref="PhysicsWorld"/> starts with (gravity, solver mode, substeps, sleeping,
/// what queries see). A world's own settings are changed on the world.
/// </summary>
public sealed class PhysicsSettings
{
    // Bit b of row a set = layers a and b ignore each other (kept symmetric).
    private readonly int[] _ignoreMatrix = new int[Layers.Count];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Bit-identical results across runs and processes (replays, golden hashes) at some cost in
    /// speed. Off, results may differ in the last bits between processes.
    /// </summary>
    public bool Deterministic { get; set; }

    /// <summary>Solver substeps per physics step. Two keep resting contacts tight at the 0.02 s step.</summary>
    public int SubstepCount { get; set; } = 2;

    /// <summary>Whether ray casts answer with triggers when a cast does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies at rest fall asleep and cost nothing until something touches or wakes them.</summary>
    public bool AllowSleeping { get; set; } = true;

    /// <summary>
    /// Shape pairs whose bounds a scene expects to overlap at once; a new world's pair table is sized for it
    /// (and grows by itself past it). A highway with forty cars peaks at about 45.
    /// </summary>
    public int ExpectedPairs { get; set; } = 128;

    /// <summary>Makes two layers pass through each other (and report nothing), or collide again.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Check(layer1);
        Check(layer2);
        if (ignore)
        {
            _ignoreMatrix[layer1] |= 1 << layer2;
            _ignoreMatrix[layer2] |= 1 << layer1;
        }
        else
        {
            _ignoreMatrix[layer1] &= ~(1 << layer2);
            _ignoreMatrix[layer2] &= ~(1 << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Check(layer1);
        Check(layer2);
        return (_ignoreMatrix[layer1] & (1 << layer2)) != 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public LayerMask GetLayerCollisionMask(int layer)
    {
        Check(layer);
        return new LayerMask(~_ignoreMatrix[layer]);
    }

    internal bool LayersCollide(int layer1, int layer2) =>
        (uint)layer1 >= Layers.Count || (uint)layer2 >= Layers.Count || (_ignoreMatrix[layer1] & (1 << layer2)) == 0;


    private static void Check(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
    }
}
