/*
 * Checks that BoostEffect widens the camera's field of view while the car boosts and gives it back
 * afterwards. Each test builds a bare scene with a camera and a car, links them through
 * targetCamera, then sets boostInput directly and reads the view and Intensity.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Effects;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Effects;

[Collection(GameCollection.Name)]
public sealed class BoostEffectTests
{
    /// <summary>Sets the view every frame before the boost adds to it, as the chase camera does.</summary>
    private sealed class ViewWriter : Behaviour
    {
        public Camera? cam;

        /// <summary>
        /// Runs every frame, so the boost has to add to a fresh 60 each time.
        /// </summary>
        protected override void LateUpdate() => cam!.FieldOfView = 60f;
    }

    /// <summary>
    /// With true the view is rewritten every frame; with false nothing resets it, so the effect
    /// must take out its own widening or the view would creep up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_view_widens_while_boosting_and_comes_back_to_exactly_its_own_value(bool rigWritesTheView)
    {
        CarController car = null!;
        BoostEffect boost = null!;
        Camera cam = null!;
        using var host = EffectScene.Start(s =>
        {
            var eye = s.CreateObject("Eye");
            cam = eye.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            if (rigWritesTheView) eye.AddComponent<ViewWriter>().cam = cam;
            var carObject = s.CreateObject("Car");
            car = carObject.AddComponent<CarController>();
            boost = carObject.AddComponent<BoostEffect>();
            boost.targetCamera = cam;
        });
        // The on-screen controls feed the car in a run; here the test does.
        car.readsKeyboard = false;
        host.RunSeconds(0.5);
        Assert.Equal(60f, cam.FieldOfView);

        car.boostInput = BoostEffect.FullBoost;
        host.RunSeconds(1.5);
        // After 1.5 s at least 90% of the kick must be there, and never more than the whole of it.
        Assert.InRange(cam.FieldOfView, 60f + boost.fovKick * 0.9f, 60f + boost.fovKick + 0.01f);
        var flames = car.SceneObject.Transform.Children;
        Assert.Contains(flames, c => c.SceneObject.GetComponent<Lumora.Engine.Effects.ParticleEmitter>() is { AliveCount: > 0 });

        // 1 is the input without boost. The view may differ by rounding, but Intensity must reach
        // exactly 0 and not just come close.
        car.boostInput = 1f;
        host.RunSeconds(3);
        Assert.Equal(60f, cam.FieldOfView, 3);
        Assert.Equal(0f, boost.Intensity);
    }

    [Fact]
    public void A_car_out_of_control_shows_no_boost_and_a_disabled_effect_hands_the_view_back()
    {
        CarController car = null!;
        BoostEffect boost = null!;
        Camera cam = null!;
        using var host = EffectScene.Start(s =>
        {
            cam = s.CreateObject("Eye").AddComponent<Camera>();
            cam.FieldOfView = 60f;
            var carObject = s.CreateObject("Car");
            car = carObject.AddComponent<CarController>();
            boost = carObject.AddComponent<BoostEffect>();
            boost.targetCamera = cam;
        });
        // The on-screen controls feed the car in a run; here the test does.
        car.readsKeyboard = false;
        car.boostInput = BoostEffect.FullBoost;
        host.RunSeconds(1);
        Assert.True(cam.FieldOfView > 65f);

        // The crash takes the car away mid-boost.
        car.SceneObject.SetActive(false);
        // No frame runs after the car is switched off, so the view must be restored by the
        // switching off itself.
        Assert.Equal(60f, cam.FieldOfView, 3);

        car.SceneObject.SetActive(true);
        // boostInput is still at full boost, so only the loss of control can keep the effect at 0.
        car.canControl = false;
        host.RunSeconds(1);
        Assert.Equal(0f, boost.Intensity);
        Assert.Equal(60f, cam.FieldOfView, 3);
    }
}
