using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lumora.Engine.Physics;

/// <summary>
/// Runs the physics library's contact code once, in a throwaway world, while a level loads: boxes dropped on a
/// floor and into each other in both solver modes, through pair filters, and a ray. The first real contact of
/// a run (usually the first crash) otherwise waits for that code to be compiled, a frame of 30 ms or more.
/// </summary>
public static class ContactPathWarmUp
{
    // Compiled code belongs to the process, so this is the one thing here that is once per process and never
    // reset: the first caller plays, any other caller at the same time waits for it, later ones return at once.
    private static readonly Lazy<bool> Played = new(static () =>
    {
        Play(SolveMode.Deterministic);
        Play(SolveMode.Regular);
        return true;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Warms the contact path once per process; later calls return at once. Safe on any thread.</summary>
    public static void Run() => _ = Played.Value;

    private static void Play(SolveMode mode)
    {
        using var world = new World { SolveMode = mode, SubstepCount = 2 };
        world.BroadPhaseFilter = new Accept();
        world.NarrowPhaseFilter = new Accept();
        var floor = world.CreateRigidBody();
        floor.AddShape(new TransformedShape(new BoxShape(40f, 1f, 40f), JVector.Zero, JMatrix.Identity));
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < 6; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new TransformedShape(new BoxShape(1.8f, 1.2f, 4f), new JVector(0f, 0.1f, 0f), JMatrix.Identity));
            box.Position = new JVector(i % 3 * 1.2f, 1.2f + i / 3 * 1f, i * 0.7f);
            box.Velocity = new JVector(0f, -2f, i % 2 == 0 ? 3f : -3f);
            box.Damping = (0.02f, 0.08f);
        }
        for (var step = 0; step < 12; step++) world.Step(1f / 50f, false);
        world.DynamicTree.RayCast(new JVector(-10f, 1f, 0f), JVector.UnitX, 50f, static _ => true, null, out _, out _, out _);
    }

    private sealed class Accept : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => true;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) => true;
    }
}
