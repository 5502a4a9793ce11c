/*
 * Builds a two-joint source and a matching target, lets RagDollDataCopier run, and checks that the
 * target takes the source's pose once and does not follow it afterwards.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Behaviours;

namespace Lumora.Game.Tests.Behaviours;

public sealed class RagDollDataCopierTests
{
    [Fact]
    public void ParentsBeforeChildrenGiveAnExactCopyOnceAtStart()
    {
        Transform? srcHip = null, srcKnee = null, dstHip = null, dstKnee = null;
        RagDollDataCopier? copier = null;
        using var host = BehaviourScene.Start(s =>
        {
            srcHip = s.CreateObject("hip").Transform;
            srcHip.Position = new Vector3(1, 2, 3);
            srcHip.Rotation = EulerMath.FromEuler(0, 90, 0);
            srcKnee = s.CreateObject("knee", srcHip).Transform;
            srcKnee.LocalPosition = new Vector3(0, -1, 0.5f);
            srcKnee.LocalRotation = EulerMath.FromEuler(30, 0, 0);
            dstHip = s.CreateObject("rhip").Transform;
            dstKnee = s.CreateObject("rknee", dstHip).Transform;
            copier = s.CreateObject("copier").AddComponent<RagDollDataCopier>();
            // The hip pair comes first because moving a parent carries its children along; a knee
            // placed before its hip would be shifted again.
            copier.bodyParts = [new JointData(srcHip, dstHip), new JointData(srcKnee, dstKnee)];
        });
        host.RunFrames(1);
        AssertClose(srcKnee!.Position, dstKnee!.Position);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(srcKnee.Rotation, dstKnee.Rotation)) > 0.9999f);
        // Moves the source after the copy; the target hip must still be at (1, 2, 3) two frames
        // later.
        srcHip!.Position = Vector3.Zero;
        host.RunFrames(2);
        AssertClose(new Vector3(1, 2, 3), dstHip!.Position);
    }

    private static void AssertClose(Vector3 a, Vector3 b) => Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} vs {b}");
}
