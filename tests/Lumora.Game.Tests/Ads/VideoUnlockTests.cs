/*
 * Drives the video unlock panel in a small hand-built scene. Opening the panel writes the next
 * level into its text and asks the KestoEvents hub whether a video is available; a watched video
 * unlocks that level and moves on to the following one. Both a watched video and going back close
 * the panel and show the level selection.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Ads;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class VideoUnlockTests
{
    private sealed class Fixture
    {
        public videoUnlockLevel Unlock = null!;
        public SceneObject LevelSelection = null!;

        public void Build(Engine.Scenes.Scene s)
        {
            LevelSelection = s.CreateObject("LevelSelection");
            LevelSelection.SetActive(false);
            var panel = s.CreateObject("VideoUnlock");
            // The panel stays inactive while its fields are assigned, so its opening work runs
            // only when a test activates it, with the texts and LevelSelMenu already in place.
            panel.SetActive(false);
            var info = s.CreateObject("Info", panel.Transform).AddComponent<Text>();
            // The mark appears twice so that a replacement of the first one alone would fail the
            // test.
            info.Value = "Watch a video to unlock ##### now. ##### waits!";
            var label = s.CreateObject("Label", panel.Transform).AddComponent<Text>();
            Unlock = panel.AddComponent<videoUnlockLevel>();
            Unlock.infoText = info;
            Unlock.buttonText = label;
            Unlock.LevelSelMenu = LevelSelection;
        }
    }

    [Fact]
    public void OpeningShowsTheStoredLevelAndAWatchedVideoUnlocksItAndOffersTheNext()
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build);
        f.Unlock.SceneObject.SetActive(true);

        Assert.Equal("Watch a video to unlock Level_2 now. Level_2 waits!", f.Unlock.infoText!.Value);
        // No listener here answers the availability question, so the label falls to the
        // unavailable text.
        Assert.Equal("Not Available NOW", f.Unlock.buttonText!.Value);

        f.Unlock.OnVideoWatched();
        Assert.Equal(3, GameSettings.Of(host.Runtime).GetInt("Level_2"));
        Assert.Equal("Level_3", GameSettings.Of(host.Runtime).GetString("nextLevel"));
        Assert.True(f.LevelSelection.ActiveSelf);
        Assert.False(f.Unlock.SceneObject.ActiveSelf);
        // The marked text has to come back on closing; otherwise the next opening would find no
        // ##### to replace and would still name Level_2.
        Assert.Equal("Watch a video to unlock ##### now. ##### waits!", f.Unlock.infoText.Value);

        f.Unlock.SceneObject.SetActive(true);
        Assert.Equal("Watch a video to unlock Level_3 now. Level_3 waits!", f.Unlock.infoText.Value);
    }

    [Fact]
    public void AHubListenerDecidesTheLabelAndTheButtonsAskForTheVideoAndGoBack()
    {
        var f = new Fixture();
        using var host = AdsScene.Start(f.Build);
        var requests = new List<object?>();
        // The answer arrives as a flag set while the event is being raised, so the panel must read
        // it after raising, not before.
        EventHandler answer = (_, _) => KestoEvents.Of(host.Runtime).isVideoADDAvailable = true;
        EventHandler show = (sender, _) => requests.Add(sender);
        KestoEvents.Of(host.Runtime).CheckIfVideoAvailable += answer;
        KestoEvents.Of(host.Runtime).showVideo += show;
        try
        {
            f.Unlock.SceneObject.SetActive(true);
            Assert.Equal("Watch Video ", f.Unlock.buttonText!.Value);

            f.Unlock.WatchVideo();
            Assert.Equal(["VideoUnlock"], requests);
            // Asking for the video does not close the panel; that waits for OnVideoWatched or for
            // going back.
            Assert.True(f.Unlock.SceneObject.ActiveSelf);
            f.Unlock.BackToLevelSelection();
            Assert.True(f.LevelSelection.ActiveSelf);
            Assert.False(f.Unlock.SceneObject.ActiveSelf);
        }
        finally
        {
            // The delegates are kept in variables because removal needs the same instance; a newly
            // written lambda would not match.
            KestoEvents.Of(host.Runtime).CheckIfVideoAvailable -= answer;
            KestoEvents.Of(host.Runtime).showVideo -= show;
        }
    }
}
