using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Game.Effects;

namespace Lumora.Game.Tests.Effects;

public sealed class CameraShakeTests
{
    /// <summary>
    /// The rest position is not zero, so a shake that settles at the origin instead of the eye's
    /// own place fails.
    /// </summary>
    private static readonly Vector3 EyeRest = new(0.1f, 0.2f, 0.3f);

    /// <summary>Stands in for a rig that places the eye itself every frame.</summary>
    private sealed class EyePlacer : Behaviour
    {
        public Vector3 place;

        /// <summary>
        /// Only the position is rewritten. Rotation is left to the shake, which has to bring it
        /// back to identity without help.
        /// </summary>
        protected override void Update() => Transform.LocalPosition = place;
    }

    /// <summary>
    /// The placer is added before the shake, on the same object. The rig and pivot get positions
    /// away from zero so that a change to either shows up in the comparisons.
    /// </summary>
    private static (SceneObject Rig, SceneObject Pivot, CameraShake Shake) Build(Lumora.Engine.Scenes.Scene s, bool placer)
    {
        var rig = s.CreateObject("Rig");
        rig.Transform.Position = new Vector3(3, 2, 1);
        var pivot = s.CreateObject("Pivot", rig.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, 1, -4);
        var eye = s.CreateObject("Eye", pivot.Transform);
        eye.Transform.LocalPosition = EyeRest;
        if (placer) eye.AddComponent<EyePlacer>().place = EyeRest;
        return (rig, pivot, eye.AddComponent<CameraShake>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_shakes_only_the_camera_and_settles_back_exactly_where_it_was(bool rigPlacesTheEye)
    {
        (SceneObject Rig, SceneObject Pivot, CameraShake Shake) parts = (null!, null!, null!);
        using var host = EffectScene.Start(s => parts = Build(s, rigPlacesTheEye));
        var (rig, pivot, shake) = parts;
        // The parents' poses are read after two frames, so anything done at scene start is already
        // part of the baseline.
        host.RunFrames(2);
        var rigPosition = rig.Transform.LocalPosition;
        var rigRotation = rig.Transform.LocalRotation;
        var pivotPosition = pivot.Transform.LocalPosition;

        shake.AddTrauma(1f);
        var moved = 0f;
        var trauma = shake.Trauma;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            // The largest offset is kept because a shaking camera can pass close to its rest place
            // in any single frame.
            moved = MathF.Max(moved, Vector3.Distance(shake.Transform.LocalPosition, EyeRest));
            Assert.True(shake.Trauma <= trauma, "trauma never rises by itself");
            trauma = shake.Trauma;
            Assert.Equal(rigPosition, rig.Transform.LocalPosition);
            Assert.Equal(rigRotation, rig.Transform.LocalRotation);
            Assert.Equal(pivotPosition, pivot.Transform.LocalPosition);
        }
        Assert.True(moved > 0.05f, $"the camera moved only {moved} m on a full hit");

        host.RunSeconds(1.5);
        // These are exact comparisons without a tolerance: small leftovers from adding and
        // removing offsets would fail.
        Assert.Equal(0f, shake.Trauma);
        Assert.Equal(EyeRest, shake.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
    }

    [Fact]
    public void Trauma_adds_up_to_one_and_a_small_nudge_shakes_far_less_than_a_crash()
    {
        (SceneObject Rig, SceneObject Pivot, CameraShake Shake) parts = (null!, null!, null!);
        using var host = EffectScene.Start(s => parts = Build(s, false));
        var shake = parts.Shake;
        shake.AddTrauma(0.7f);
        shake.AddTrauma(0.7f);
        Assert.Equal(1f, shake.Trauma);
        // The sum 0.7 + 0.7 = 1.4 has been capped at 1. A negative amount must not calm the shake,
        // and NaN must not get into the sum, where it would spoil later arithmetic.
        shake.AddTrauma(-3f);
        shake.AddTrauma(float.NaN);
        Assert.Equal(1f, shake.Trauma);

        // Returns the largest offset within 40 frames of one hit. The two seconds at the start let
        // older trauma run out; without them the first call would begin from the full trauma left
        // by the lines above.
        float Peak(float trauma)
        {
            host.RunSeconds(2);
            shake.AddTrauma(trauma);
            var peak = 0f;
            for (int i = 0; i < 40; i++)
            {
                host.RunFrames(1);
                peak = MathF.Max(peak, Vector3.Distance(shake.Transform.LocalPosition, EyeRest));
            }
            return peak;
        }

        var nudge = Peak(0.3f);
        var crash = Peak(1f);
        Assert.True(nudge > 0f);
        // A shake in plain proportion to trauma would give 1 / 0.3, about 3.3 times the nudge.
        // Asking for more than 4 times demands a steeper curve; a squared one would give about 11.
        Assert.True(crash > nudge * 4f, $"crash {crash} against nudge {nudge}");
    }

    [Fact]
    public void The_shake_runs_on_game_time_and_holds_while_the_game_is_stopped()
    {
        (SceneObject Rig, SceneObject Pivot, CameraShake Shake) parts = (null!, null!, null!);
        using var host = EffectScene.Start(s => parts = Build(s, false));
        var shake = parts.Shake;
        shake.AddTrauma(1f);
        host.RunFrames(3);
        host.Runtime.Time.TimeScale = 0f;
        // Trauma and position are read after time is stopped but before the 30 frames, so both
        // must stay frozen at a mid-shake value, not return to rest.
        var trauma = shake.Trauma;
        var at = shake.Transform.LocalPosition;
        host.RunFrames(30);
        Assert.Equal(trauma, shake.Trauma);
        Assert.Equal(at, shake.Transform.LocalPosition);
    }
}
