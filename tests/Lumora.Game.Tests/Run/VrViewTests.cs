/*
 * Drives the gameplay scene headlessly and checks what each half of a split stereo picture holds.
 * The viewer tests start a host in VR mode, optionally with a stored eye distance, then press
 * buttons or keys or end the run, and read back camera transforms, texts, sprites and screen
 * rectangles. Dialogs are compared through their two per-eye copies, looked up by child name, and
 * the left copy must lie in the left half of the screen, the right copy in the right. Rectangles
 * are read only after frames have run, since a dialog just shown has yet to pass through one.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Run;
using Lumora.Game.Scenes;
using Lumora.Game.Scenes.Level;
using Lumora.Game.State;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Run;

/// <summary>The viewer's picture in the real gameplay scene: eyes with depth, and every dialog drawn once per eye.</summary>
[Collection(GameCollection.Name)]
public sealed class VrViewTests
{
    /// <summary>
    /// The distance is in millimetres and goes into the store before the scene starts, so the
    /// cameras are set up from it. Null leaves the key unset, which exercises the default. The
    /// caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost StartVr(float? eyeDistance = null)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        // NaN is not null, so it passes this check and really is stored.
        if (eyeDistance is { } mm) store.SetFloat(ModeManager.EyeDistanceKey, mm);
        var host = DrivingScene.Start(vrMode: 1, store: store);
        host.RunFrames(2);
        return host;
    }

    /// <summary>Distance between the two eye cameras in the world, and how it lies against the left eye's right.</summary>
    private static (float Distance, float Along) EyeGap(HeadlessHost host)
    {
        var mode = ModeManager.Of(host.Runtime)!;
        var left = mode.camera1!.Transform;
        var gap = mode.camera2!.Transform.Position - left.Position;
        // The dot product equals the length only when the gap points exactly along the left
        // camera's right. Any offset up, forward or to the left makes it smaller, so comparing the
        // two numbers proves the eyes sit side by side.
        return (gap.Length(), Vector3.Dot(gap, left.Right));
    }

    /// <summary>
    /// The rows cover an unset key (64 mm by default), a valid value kept as it is, a value above
    /// the range held at the maximum, and NaN, which falls back to the default instead of spreading
    /// into the camera positions.
    /// </summary>
    [Theory]
    [InlineData(null, 64f)]
    [InlineData(70f, 70f)]
    [InlineData(500f, ModeManager.MaxEyeDistanceMm)]
    [InlineData(float.NaN, 64f)]
    public void The_eyes_sit_apart_by_the_stored_eye_distance_side_by_side_in_world_scale(float? stored, float expectedMm)
    {
        using var host = StartVr(stored);
        var (distance, along) = EyeGap(host);
        // The world is in metres: 64 mm must come out as 0.064, compared to four decimals, a tenth
        // of a millimetre.
        Assert.Equal(expectedMm / 1000f, distance, 4);
        Assert.Equal(distance, along, 4);
        // Same heading: the eyes look the same way, only from their own places.
        Assert.Equal(ModeManager.Of(host.Runtime)!.camera1!.Transform.Rotation, ModeManager.Of(host.Runtime)!.camera2!.Transform.Rotation);
    }

    [Fact]
    public void On_the_flat_screen_the_one_camera_stays_where_it_was()
    {
        using var host = DrivingScene.Start();
        host.RunFrames(2);
        Assert.Equal(Vector3.Zero, ModeManager.Of(host.Runtime)!.camera1!.Transform.LocalPosition);
    }

    [Fact]
    public void The_pause_menu_changes_the_eye_distance_at_once_keeps_it_in_range_and_stores_it()
    {
        // Starting at 79 puts the upper limit one press away, so the second press on the wider
        // button meets it.
        using var host = StartVr(79f);
        var run = host.Manager();
        run.PauseMenu.Pause();
        Assert.Equal("79 mm", run.PauseMenu.eyeDistanceText!.Value);

        host.Press("Btn_EyesWider");
        host.Press("Btn_EyesWider");
        // 79 goes to 80 and stays there. The store, the label and the cameras are checked
        // separately, because a change could reach one and miss another.
        Assert.Equal(80f, GameSettings.Of(host.Runtime).GetFloat(ModeManager.EyeDistanceKey));
        Assert.Equal("80 mm", run.PauseMenu.eyeDistanceText.Value);
        Assert.Equal(0.080f, EyeGap(host).Distance, 4);

        // Five presses from 80 give 75, one millimetre each. Had the blocked press above been
        // counted beyond the limit, this would end at 76.
        for (var i = 0; i < 5; i++) host.Press("Btn_EyesCloser");
        Assert.Equal(75f, GameSettings.Of(host.Runtime).GetFloat(ModeManager.EyeDistanceKey));
        Assert.Equal(0.075f, EyeGap(host).Distance, 4);
        // The cameras moved while the run stood paused, and adjusting them did not resume it.
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
    }

    /// <summary>Every text of one eye's copy of a dialog, in order.</summary>
    private static List<string> Texts(SceneObject eye) => eye.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();

    /// <summary>
    /// Both copies are looked up by name under the dialog, so a dialog that lacks either one fails
    /// the test here.
    /// </summary>
    private static (SceneObject Left, SceneObject Right) Eyes(SceneObject dialog) =>
        (dialog.Transform.Find(RunInterfaceBuilder.LeftEyeName)!.SceneObject, dialog.Transform.Find(RunInterfaceBuilder.RightEyeName)!.SceneObject);

    private static void AssertEachEyeInItsHalf(HeadlessHost host, SceneObject left, SceneObject right)
    {
        var width = host.Runtime.Screen.Width;
        foreach (var (eye, min, max) in new[] { (left, 0f, width / 2f), (right, width / 2f, (float)width) })
        {
            foreach (var rect in eye.GetComponentsInChildren<Graphic>().Select(g => g.RectTransform!.ScreenRect))
            {
                // Both edges are checked, so a graphic that starts in the right half but spills
                // over the middle fails too. Half a pixel is allowed for rounding at the outer
                // bounds: on a screen 1000 wide, the left copy may span -0.5 to 500.5.
                Assert.InRange(rect.X, min - 0.5f, max);
                Assert.InRange(rect.X + rect.Width, min, max + 0.5f);
            }
        }
    }

    [Fact]
    public void Each_eye_draws_the_whole_pause_menu_in_its_own_half_and_both_follow_a_change()
    {
        using var host = StartVr();
        var run = host.Manager();
        host.PressBack();
        Assert.True(run.PauseMenu.panel!.ActiveSelf);
        var (left, right) = Eyes(run.PauseMenu.panel);
        Assert.True(host.IsOnScreen("Btn_Resume"));
        Assert.Equal(Texts(left), Texts(right));
        Assert.Contains("PAUSED", Texts(right));
        Assert.Contains(RunInterfaceBuilder.VrNoteText, Texts(right));
        AssertEachEyeInItsHalf(host, left, right);

        // A switch pressed in the menu shows at once in both eyes.
        host.Press("Btn_Sound");
        // Sprites are collected anew at each call, so both lists show the state after the press.
        // Equal lists alone would also pass if neither eye had changed, hence the check for the
        // off sprite below.
        var sprites = (SceneObject eye) => eye.Transform.FindDeep("Btn_Sound")!.SceneObject.GetComponentsInChildren<Image>().Select(i => i.Sprite).ToList();
        Assert.Equal(sprites(left), sprites(right));
        Assert.Contains(run.PauseMenu.widgets!.soundOFfSprite, sprites(right));

        // The right eye's buttons work as well: its Resume closes the menu.
        var resume = right.Transform.FindDeep("Btn_Resume")!.SceneObject.GetComponent<Button>()!;
        // Both copies of the button share one name, so the right one is found under its own eye
        // and its click invoked directly.
        resume.OnClick.Invoke();
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
    }

    [Fact]
    public void Each_eye_shows_the_run_result_and_that_the_next_run_comes_by_itself()
    {
        // The wallet starts at 50 and the run earned 300, so each eye must show 300 earned and a
        // total of 350.
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1), ("TotalCurrency", 50)), runCoins: 300);
        var run = host.Manager();
        host.RunFrames(2);
        run.MissionEnd();
        var (left, right) = Eyes(run.EndDialogs.endDialog_VR!);
        foreach (var eye in new[] { left, right })
        {
            var texts = Texts(eye);
            Assert.Contains("CRASHED", texts);
            Assert.Contains(RunEndDialogs.EarnedPrefix + "300", texts);
            Assert.Contains("350", texts);
            Assert.Contains(RunInterfaceBuilder.VrNextRunText, texts);
        }
        host.RunFrames(1);
        AssertEachEyeInItsHalf(host, left, right);
    }

    [Fact]
    public void The_drive_hint_in_the_viewer_is_one_line_per_eye_without_the_flat_screen_keys()
    {
        using var host = StartVr();
        // The hints are matched by the start of their names, which lets one search find both eyes'
        // copies. The count of two then rules out a missing or a third line.
        var hints = host.Scene.FindObjectsOfType<Text>().Where(t => t.SceneObject.Name.StartsWith(SceneBehaviours.HintName, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, hints.Count);
        Assert.All(hints, h => Assert.Equal(SceneBehaviours.VrHintText, h.Value));
        // Only texts active in the hierarchy count, so a flat-screen label may exist in the scene
        // as long as it is hidden.
        Assert.DoesNotContain(host.Scene.FindObjectsOfType<Text>(), t => t.SceneObject.ActiveInHierarchy && t.Value.Contains("GAS", StringComparison.Ordinal));
        var width = host.Runtime.Screen.Width;
        host.RunFrames(1);
        // Sorting by X makes index 0 the left line whatever order the search returned.
        var rects = hints.Select(h => h.RectTransform!.ScreenRect).OrderBy(r => r.X).ToList();
        Assert.True(rects[0].X + rects[0].Width <= width / 2f && rects[1].X >= width / 2f, "one hint in each half");
        var shoulder = host.Scene.FindObjectsOfType<Text>().Where(t => t.SceneObject.Name.StartsWith(SceneBehaviours.ShoulderHintName, StringComparison.Ordinal))
            .Select(t => t.RectTransform!.ScreenRect).OrderBy(r => r.X).ToList();
        Assert.Equal(2, shoulder.Count);
        Assert.True(shoulder[0].X + shoulder[0].Width <= width / 2f && shoulder[1].X >= width / 2f, "one shoulder line in each half");
    }

    [Fact]
    public void Keys_move_the_focus_in_the_left_eye_and_the_right_eye_shows_it_on_its_own_copy()
    {
        using var host = StartVr();
        host.PressBack();
        var focus = host.Scene.FindObjectOfType<Lumora.Game.UI.MenuFocus>()!;
        var frame = 0;
        // The key is down on the first call and up on the second, which also returns false to end
        // the input: one clean press. The three frames run below leave one more for the focus to
        // show.
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Engine.Input.Key.Down, frame == 0);
            return ++frame < 2;
        });
        host.RunFrames(3);
        var focused = host.Runtime.UiNavigator.Focused;
        Assert.NotNull(focused);
        var (left, _) = Eyes(host.Manager().PauseMenu.panel!);
        Assert.True(focused.Transform.IsChildOf(left.Transform), "the focus stays in the left eye's copy");
        Assert.All(focus.ring.Concat(focus.twinRing), bar => Assert.True(bar.SceneObject.ActiveSelf));
        // Each copy fills half the screen, so the mirrored ring must sit exactly half a screen
        // width to the right of the real one, to the nearest pixel.
        var shift = focus.twinRing[0].ScreenRect.X - focus.ring[0].ScreenRect.X;
        Assert.Equal(host.Runtime.Screen.Width / 2f, shift, 0);
    }
}
