/*
 * Works the pause menu through the back key, direct calls and its named buttons, and checks the
 * paused state, time scale, volume, sprites and stored settings. Pause and the back key are
 * toggles, so the call that opens the menu also closes it and resumes. A choice of scheme, sound
 * or music is written to the settings at once, but the steering controls and the music take it up
 * only at resume. Starting values are seeded with RunScene.Store before the scene starts. Retry
 * and Menu leave the run for a new scene and must bring back full speed and sound.
 */
using Lumora.Game.Controls;
using Lumora.Game.Run;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Run;

[Collection(GameCollection.Name)]
public sealed class PauseMenuTests
{
    [Fact]
    public void Back_key_pauses_at_a_crawl_in_silence_and_resumes_at_full_speed()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunSeconds(1);
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);

        host.PressBack();
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.True(run.PauseMenu.panel!.ActiveSelf);
        // Time creeps on instead of stopping, unlike at a flat end, where the scale is exactly 0.
        Assert.Equal(0.00001f, host.Runtime.Time.TimeScale);
        Assert.Equal(0f, host.Runtime.AudioSettings.Volume);

        host.Press("Btn_Resume");
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.False(run.PauseMenu.panel.ActiveSelf);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);
    }

    [Theory]
    [InlineData("Btn_Arrow", 0)]
    [InlineData("Btn_Steering", 1)]
    [InlineData("Btn_Tilt", 2)]
    public void Choosing_a_scheme_stores_it_at_once_and_marks_only_its_button(string button, int scheme)
    {
        // The stored scheme always differs from the one about to be chosen: choosing 0 starts from
        // 2, choosing 1 or 2 starts from 0. A button that stored nothing would therefore be
        // caught.
        using var host = RunScene.Start(RunScene.Store(("ControllerType", scheme == 0 ? 2 : 0)));
        var run = host.Manager();
        host.RunFrames(2);
        run.PauseMenu.Pause();
        host.Press(button);
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
        // The fallback of -1 keeps a missing key from passing as scheme 0.
        Assert.Equal(scheme, GameSettings.Of(host.Runtime).GetInt("ControllerType", -1));
        // Of the three images only the chosen one may carry Control_On. For scheme 1 the arrow and
        // tilt images must show Control_Off and the steering image Control_On.
        Assert.Same(scheme == 0 ? run.PauseMenu.widgets!.Control_On : run.PauseMenu.widgets!.Control_Off, run.PauseMenu.widgets!.ArrowImg!.Sprite);
        Assert.Same(scheme == 1 ? run.PauseMenu.widgets!.Control_On : run.PauseMenu.widgets!.Control_Off, run.PauseMenu.widgets!.SteeringImg!.Sprite);
        Assert.Same(scheme == 2 ? run.PauseMenu.widgets!.Control_On : run.PauseMenu.widgets!.Control_Off, run.PauseMenu.widgets!.TiltImg!.Sprite);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_scheme_chosen_in_the_menu_reaches_the_controls_only_at_resume_on_the_flat_screen(int vrMode, bool applied)
    {
        // The configure step adds MobileButtons to the flat controller object, so there is a
        // steering control whose scheme the test can read.
        using var host = RunScene.Start(RunScene.Store(("VrMode", vrMode), ("ControllerType", 0)),
            configure: static (_, manager) => manager.gameControllerGO!.AddComponent<MobileButtons>());
        host.RunFrames(2);
        var controls = host.Manager().gameControllerGO!.GetComponent<MobileButtons>()!;
        // Gives the control a known start that matches the stored 0, so a later Tilt can only come
        // from the menu.
        controls.ChangeController(SteeringScheme.Arrows);
        host.PressBack();
        // The viewer offers no scheme buttons; a call for one must still change nothing.
        if (vrMode == 0) host.Press("Btn_Tilt");
        else host.Manager().PauseMenu.PauseControllerTypeSet(2);
        // While the menu is open the control keeps its old scheme in both modes, even though the
        // flat case has already pressed Tilt.
        Assert.Equal(SteeringScheme.Arrows, controls.steering);
        // The second back press closes the menu, and this is the moment a flat run hands the
        // stored scheme to the control.
        host.PressBack();
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        // Compares two truths: on the flat screen the control must now be on Tilt, in VR it must
        // not. The store agrees, with 2 in the first case and the untouched 0 in the second.
        Assert.Equal(applied, controls.steering == SteeringScheme.Tilt);
        Assert.Equal(applied ? 2 : 0, GameSettings.Of(host.Runtime).GetInt("ControllerType"));
    }

    [Fact]
    public void Opening_the_menu_shows_the_stored_scheme_and_switches()
    {
        // Both sound keys count backwards: 1 means off and 0 means on. So Sounds at 1 must show
        // the off sprite and BG at 0 the on sprite.
        using var host = RunScene.Start(RunScene.Store(("ControllerType", 1), ("Sounds", 1), ("BG", 0)));
        var run = host.Manager();
        host.RunFrames(2);
        run.PauseMenu.Pause();
        Assert.Same(run.PauseMenu.widgets!.Control_On, run.PauseMenu.widgets!.SteeringImg!.Sprite);
        Assert.Same(run.PauseMenu.widgets!.Control_Off, run.PauseMenu.widgets!.TiltImg!.Sprite);
        Assert.Same(run.PauseMenu.widgets!.soundOFfSprite, run.PauseMenu.widgets!.soundImg!.Sprite);
        Assert.Same(run.PauseMenu.widgets!.musicOnSprite, run.PauseMenu.widgets!.musicImg!.Sprite);
        Assert.False(run.PauseMenu.VrControlMessage!.ActiveSelf);
        Assert.True(run.PauseMenu.widgets!.BtnArrow!.Interactable);
    }

    [Fact]
    public void In_VR_the_menu_says_how_the_viewer_steers_offers_no_scheme_and_stores_nothing()
    {
        using var host = RunScene.Start(RunScene.Store(("VrMode", 1)));
        var run = host.Manager();
        host.RunFrames(2);
        run.PauseMenu.Pause();
        host.RunFrames(1);
        // The message takes the place of the scheme buttons, and its text must be the viewer's own
        // steering name.
        Assert.True(run.PauseMenu.VrControlMessage!.ActiveInHierarchy);
        Assert.Equal(SteeringNames.Viewer, run.PauseMenu.VrControlMessage.GetComponent<Lumora.Engine.UI.Text>()!.Value);
        // Keys or the stick steer the viewer; a lit Tilt would claim the phone's tilt does.
        foreach (var scheme in new[] { "Btn_Arrow", "Btn_Steering", "Btn_Tilt" })
        {
            Assert.False(host.IsOnScreen(scheme), scheme + " should not be offered in the viewer");
            Assert.False(host.TryPress(scheme, out _));
        }
        run.PauseMenu.PauseControllerTypeSet(0);
        // Asks whether the key exists instead of reading it, because a wrongly stored 0 could look
        // the same as nothing stored.
        Assert.False(GameSettings.Of(host.Runtime).HasKey("ControllerType"));
    }

    [Fact]
    public void The_flat_pause_menu_names_each_scheme_as_the_menus_do()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunFrames(2);
        run.PauseMenu.Pause();
        host.RunFrames(1);
        Assert.Equal(SteeringNames.Arrows, host.TextOf("Btn_Arrow Caption"));
        Assert.Equal(SteeringNames.Wheel, host.TextOf("Btn_Steering Caption"));
        Assert.Equal(SteeringNames.Tilt, host.TextOf("Btn_Tilt Caption"));
        Assert.False(run.PauseMenu.VrControlMessage!.ActiveInHierarchy);
    }

    [Fact]
    public void Switches_toggle_their_keys_and_the_music_follows_only_at_resume()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        // The music is the audio source on the manager's own object, and its Enabled flag tells
        // whether it may play.
        var music = run.SceneObject.GetComponent<Lumora.Engine.Audio.AudioSource>()!;
        host.RunFrames(2);
        Assert.True(music.Enabled);
        run.PauseMenu.Pause();

        // Pressing twice takes the key from on to off (1) and back to on (0), with the sprite
        // following each press.
        host.Press("Btn_Sound");
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("Sounds"));
        Assert.Same(run.PauseMenu.widgets!.soundOFfSprite, run.PauseMenu.widgets!.soundImg!.Sprite);
        host.Press("Btn_Sound");
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt("Sounds"));
        Assert.Same(run.PauseMenu.widgets!.soundOnSprite, run.PauseMenu.widgets!.soundImg.Sprite);

        host.Press("Btn_Music");
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("BG"));
        Assert.Same(run.PauseMenu.widgets!.musicOffSprite, run.PauseMenu.widgets!.musicImg!.Sprite);
        // The setting is already stored as off, but the source stays enabled until the menu
        // closes.
        Assert.True(music.Enabled);
        // With the menu open this call resumes, and only then is the stored music setting applied.
        run.PauseMenu.Pause();
        Assert.False(music.Enabled);
    }

    [Fact]
    public void Music_stays_off_from_the_start_when_switched_off()
    {
        using var host = RunScene.Start(RunScene.Store(("BG", 1)));
        host.RunFrames(2);
        // No menu is opened here, so the setting must have been read when the run started, not
        // just at a resume.
        Assert.False(host.Manager().SceneObject.GetComponent<Lumora.Engine.Audio.AudioSource>()!.Enabled);
    }

    [Fact]
    public void Promotion_buttons_open_their_link_and_a_bad_index_opens_nothing()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunFrames(2);
        run.PauseMenu.Pause();
        host.Press("Btn_MoreGames");
        Assert.Equal([run.Prompts.GameplayUTMLink[0]], host.Links.Opened);
        Assert.True(host.LogRecord.Contains(RunPrompts.PromotionLog));
        // Count is one past the last valid index and -1 lies before the first; neither may throw
        // or open a link, so the one from the button remains the only one.
        run.Prompts.openURL(run.Prompts.GameplayUTMLink.Count);
        run.Prompts.openURL(-1);
        Assert.Single(host.Links.Opened);
    }

    [Fact]
    public void Retry_from_the_pause_menu_starts_a_fresh_run_at_full_speed()
    {
        using var host = RunScene.Start();
        var first = host.Manager();
        // Lets the first run gather some time, so that a checkpointTime of 0 afterwards points to
        // a fresh clock.
        host.RunSeconds(2.05);
        first.PauseMenu.Pause();
        host.Press("Btn_Retry");
        host.RunFrames(2);
        var second = host.Manager();
        Assert.NotSame(first, second);
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);
        Assert.Equal(0, second.Clock.checkpointTime);
        // Retry must load the scene the run was in, not some other level.
        Assert.Equal(RunScene.Name, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Menu_button_goes_to_the_garage_at_full_speed()
    {
        using var host = RunScene.Start();
        var run = host.Manager();
        host.RunFrames(2);
        run.PauseMenu.Pause();
        host.Press("Btn_Menu");
        // The garage need not be there at once after the press, so the test runs on until its name
        // is active, within a limit of 2.
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Garage", 2));
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Equal(1f, host.Runtime.AudioSettings.Volume);
        // Looking up the manager outside a run gives null, so callers that can run in the garage
        // must allow for that.
        Assert.Null(GamePlayManager.Of(host.Runtime));
    }
}
