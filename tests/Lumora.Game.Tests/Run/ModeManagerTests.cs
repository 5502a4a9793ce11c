/*
 * Starts the run scene flat or with VrMode stored and checks how ModeManager lays out the two
 * cameras and how NewLensCorrection treats their pictures. A camera's ImageEffect carries the
 * result: null means the picture passes unchanged, otherwise it holds the lens material. Both eyes
 * share one material, which is kept from frame to frame until a strength changes. Every test runs
 * frames before it reads the cameras, since the effect is brought up to date as pictures are
 * drawn.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Game.Run;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class ModeManagerTests
{
    [Fact]
    public void On_the_flat_screen_the_first_camera_keeps_the_whole_screen_uncorrected()
    {
        using var host = RunScene.Start();
        host.RunFrames(2);
        var mode = ModeManager.Of(host.Runtime)!;
        Assert.Equal(Rect.Unit, mode.camera1!.Rect);
        // The second camera's object is switched off altogether, so it cannot draw over the
        // full-screen picture of the first.
        Assert.False(mode.camera2!.SceneObject.ActiveSelf);
        Assert.False(mode.camera1.GetComponent<NewLensCorrection>()!.Enabled);
        Assert.Null(mode.camera1.ImageEffect);
        Assert.Equal(Vector3.Zero, mode.cameraPivot!.Transform.LocalPosition);
    }

    [Fact]
    public void In_VR_two_side_by_side_eyes_at_60_degrees_share_one_lens_material()
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1)));
        host.RunFrames(2);
        var mode = ModeManager.Of(host.Runtime)!;
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), mode.camera1!.Rect);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), mode.camera2!.Rect);
        Assert.True(mode.camera2.SceneObject.ActiveInHierarchy);
        Assert.Equal(60f, mode.camera1.FieldOfView);
        Assert.Equal(60f, mode.camera2.FieldOfView);
        // The viewer shifts the pivot by this small offset; on the flat screen it stays at zero.
        Assert.Equal(new Vector3(-0.04f, -0.05f, -0.12f), mode.cameraPivot!.Transform.LocalPosition);

        var material = mode.camera1.ImageEffect;
        Assert.NotNull(material);
        Assert.Same(material, mode.camera2.ImageEffect);
        Assert.Equal(ShaderNames.LensDistortion, material.ShaderName);
        Assert.Equal(0.55f, material.GetFloat("_k"));
        Assert.Equal(0.55f, material.GetFloat("_kcube"));
        // Further pictures must reuse the material; a new one per frame would pile up needlessly.
        host.RunFrames(5);
        Assert.Same(material, mode.camera1.ImageEffect);
    }

    [Fact]
    public void Changing_a_strength_rebuilds_the_shared_material_at_the_next_picture()
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1)));
        host.RunFrames(2);
        var mode = ModeManager.Of(host.Runtime)!;
        var lens = mode.camera1!.GetComponent<NewLensCorrection>()!;
        var before = mode.camera1.ImageEffect!;
        // Only the left eye's strength is changed, yet both cameras must end up with the same new
        // material. The strength feeds _k, while _kcube keeps its 0.55.
        lens.strengthX = 0.8f;
        host.RunFrames(1);
        var after = mode.camera1.ImageEffect!;
        Assert.NotSame(before, after);
        Assert.Equal(0.8f, after.GetFloat("_k"));
        Assert.Equal(0.55f, after.GetFloat("_kcube"));
        Assert.Same(after, mode.camera2!.ImageEffect);
        // The rebuild happens once: with the strength now steady, later frames keep the new
        // material.
        host.RunFrames(3);
        Assert.Same(after, mode.camera1.ImageEffect);
    }

    [Fact]
    public void Without_distortion_or_when_disabled_the_picture_passes_unchanged()
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1)));
        host.RunFrames(2);
        var mode = ModeManager.Of(host.Runtime)!;
        var left = mode.camera1!.GetComponent<NewLensCorrection>()!;
        // Each eye is switched off in a different way, the left by its distortion flag and the
        // right by disabling the component, and either must clear the effect.
        left.useDistortion = false;
        mode.camera2!.GetComponent<NewLensCorrection>()!.Enabled = false;
        host.RunFrames(1);
        Assert.Null(mode.camera1.ImageEffect);
        Assert.Null(mode.camera2.ImageEffect);
    }
}
