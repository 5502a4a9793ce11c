/*
 * Builds a canvas with a hidden banner and connects two components on it: a MissionToast, which
 * receives the banner and its two initially empty labels, and a MissionTracker, which receives
 * that toast and the caller's run recorder. Build returns the tracker, through which the caller
 * reaches the rest.
 */
using System.Numerics;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Progression;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes;

/// <summary>The missions' toast and their tracker, for the menu and the gameplay scenes alike.</summary>
public static class MissionToastBuilder
{
    public const string BannerName = "Mission Toast";

    /// <summary>
    /// A null scene throws before anything is created, while a null recorder is accepted and handed
    /// to the tracker as it is.
    /// </summary>
    public static MissionTracker Build(Scene scene, RunRecorder? recorder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiKit.Canvas(scene, "Toast Canvas", sortOrder: 40);
        var banner = UiKit.Anchored(canvas, BannerName, new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(560f, 84f));
        var back = banner.AddComponent<Image>();
        back.Sprite = Theme.PanelSprite;
        back.Type = ImageType.Sliced;
        back.Color = Theme.DialogPanel;
        // Switched off here and on the three labels, so that none of them catches a click meant
        // for a control beneath the banner.
        back.RaycastTarget = false;
        UiKit.Picture(banner, "Toast Star", Theme.Icon(SpriteLibrary.StarFilled), -236, 0, 48, 48, Theme.Gold);
        UiKit.Label(banner, "Toast Heading", MissionToast.Heading, -20, 18, 400, 30, Theme.SmallSize, TextAnchor.MiddleLeft, bold: true, color: Theme.Choice).RaycastTarget = false;
        var title = UiKit.Label(banner, "Toast Title", "", -20, -14, 400, 36, Theme.BodySize, TextAnchor.MiddleLeft, bold: true);
        title.RaycastTarget = false;
        UiKit.Picture(banner, "Toast Coin", Theme.Icon(SpriteLibrary.Coin), 180, 0, 32, 32);
        var reward = UiKit.Label(banner, "Toast Reward", "", 236, 0, 90, 40, Theme.BodySize, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
        reward.RaycastTarget = false;
        // Only the banner is switched off: the toast and the tracker sit on the canvas, so their
        // own object stays active.
        banner.SetActive(false);

        var toast = canvas.AddComponent<MissionToast>();
        toast.banner = banner;
        toast.title = title;
        toast.reward = reward;
        var tracker = canvas.AddComponent<MissionTracker>();
        tracker.recorder = recorder;
        tracker.toast = toast;
        return tracker;
    }
}
