using System.Numerics;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Progression;
using Lumora.Game.Progression.Missions;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// The mission note of a run: under the coin count in the top-left corner while driving, in the corner above the end
/// dialog's figures once the run is over; on a canvas of its own, drawn above the run's dialogs.
/// </summary>
public static class MissionToastBuilder
{
    public const string ToastName = "Mission Toast";
    public const string TitleName = "Mission Toast Title";
    public const string RewardName = "Mission Toast Reward";

    public static readonly Vector2 Size = new(400f, 74f);

    /// <summary>Above the run's interface and dialogs, below a full-screen video.</summary>
    public const int CanvasSortOrder = 11;

    /// <summary>The note's resting place while driving: its centre, measured from the screen's top-left corner.</summary>
    public static readonly Vector2 Position = new(220f, -130f);

    /// <summary>Its place once the run has ended: the top edge, clear of the end dialog's heading and figures.</summary>
    public static readonly Vector2 EndPosition = new(220f, -58f);

    public static MissionToast Build(Scene scene, RunRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(recorder);
        var holder = UiKit.Canvas(scene, "Mission Toast Canvas", CanvasSortOrder);
        var box = UiKit.Anchored(holder, ToastName, new Vector2(0f, 1f), Position, Size);
        var back = box.AddComponent<Image>();
        back.Sprite = Theme.PanelSprite;
        back.Type = ImageType.Sliced;
        back.Color = Theme.Panel;
        back.RaycastTarget = false;
        var edge = UiKit.Anchored(box, "Mission Toast Edge", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(8f, Size.Y - 10f));
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.Color = Theme.Gold;
        edgeImage.RaycastTarget = false;
        UiKit.Picture(box, "Mission Toast Icon", Theme.Icon(SpriteLibrary.StarFilled), -Size.X / 2f + 38f, 0f, 44f, 44f, Theme.Gold);
        UiKit.Label(box, "Mission Toast Heading", MissionToast.Heading, 14f, 18f, 260f, 26f, Theme.SmallSize, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold).RaycastTarget = false;
        var title = UiKit.Label(box, TitleName, "", 14f, -10f, 260f, 34f, Theme.SmallSize + 2, TextAnchor.MiddleLeft, bold: true);
        title.RaycastTarget = false;
        var reward = UiKit.Label(box, RewardName, "", Size.X / 2f - 50f, 0f, 90f, 40f, Theme.BodySize, TextAnchor.MiddleRight, bold: true, color: Theme.Gold);
        reward.RaycastTarget = false;

        var toast = holder.AddComponent<MissionToast>();
        toast.recorder = recorder;
        toast.box = box;
        toast.title = title;
        toast.reward = reward;
        toast.restingPosition = Position;
        toast.endPosition = EndPosition;
        toast.slideDistance = Position.X + Size.X / 2f + 20f;
        return toast;
    }
}
