using System.Numerics;
using Lumora.Engine.Physics;
using static Lumora.Engine.Tests.Physics.PhysicsFixture;

namespace Lumora.Engine.Tests.Physics;

/// <summary>
/// A world's table of potential pairs is sized for the scene, and a scene that outgrows it plays exactly as with
/// the library's own table (the library grows it).
/// </summary>
public sealed class PairTableTests
{
    [Fact]
    public void TheLibraryStillKeepsItsPairTableWhereTheWorldSizesIt() => Assert.True(PairTableSize.Supported);

    [Fact]
    public void ACrowdBeyondTheExpectedPairsGrowsTheTableAndPlaysAsTheDefaultTableDoes()
    {
        var (small, slotsBefore, slotsAfter) = Run(16);
        Assert.Equal(PairTableSize.SlotsFor(16), slotsBefore);
        Assert.True(slotsAfter > slotsBefore, $"the table stayed at {slotsAfter} slots");

        // Past the library's own starting size nothing is changed.
        var (library, defaultSlots, _) = Run(1 << 16);
        Assert.Equal(16384, defaultSlots);
        Assert.Equal(library, small);

        static (string Poses, int Before, int After) Run(int expectedPairs)
        {
            var bodies = new List<Rigidbody>();
            using var host = Host(scene =>
            {
                Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
                // Cars packed close enough that their padded bounds overlap in far more pairs than expected.
                for (var i = 0; i < 40; i++)
                {
                    var rb = Car(scene, "Car" + i, new Vector3(i % 8 * 2f - 7f, 1f + i / 8 * 1.3f, i % 3 * 0.5f)).GetComponent<Rigidbody>()!;
                    rb.UseGravity = true;
                    bodies.Add(rb);
                }
            }, rt =>
            {
                rt.Physics.Deterministic = true;
                rt.Physics.ExpectedPairs = expectedPairs;
            });
            var before = host.Scene.Physics.PairTableSlots;
            host.RunSeconds(2);
            var poses = string.Join(';', bodies.Select(b => $"{BitConverter.SingleToInt32Bits(b.Position.X)},{BitConverter.SingleToInt32Bits(b.Position.Y)},{BitConverter.SingleToInt32Bits(b.Position.Z)}"));
            return (poses, before, host.Scene.Physics.PairTableSlots);
        }
    }
}
