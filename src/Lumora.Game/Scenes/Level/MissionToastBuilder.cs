using System.Numerics;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Progression;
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

    /// <summary>The end dialog's left edge from the screen's left, at the reference width the note is laid out for.</summary>
    private const float EndDialogLeft = (1280f - RunInterfaceBuilder.EndPanelWidth) / 2f;

    /// <summary>
    /// Its size once the run has ended: narrow enough for the margin left of the end dialog, the only room the dialog
    /// leaves on a 16:9 screen, and tall enough for the mission's name on two lines.
    /// </summary>
    public static readonly Vector2 EndSize = new(EndDialogLeft - 24f, 124f);

    /// <summary>Its place once the run has ended: beside the end dialog's top, a small gap short of its edge.</summary>
    public static readonly Vector2 EndPosition = new(12f + EndSize.X / 2f, -60f - EndSize.Y / 2f);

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
        var icon = UiKit.Picture(box, "Mission Toast Icon", Theme.Icon(SpriteLibrary.StarFilled), -Size.X / 2f + 38f, 0f, 44f, 44f, Theme.Gold);
        var heading = UiKit.Label(box, "Mission Toast Heading", MissionToast.Heading, 14f, 18f, 260f, 26f, Theme.SmallSize, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
        heading.RaycastTarget = false;
        var title = UiKit.Label(box, TitleName, "", 14f, -10f, 260f, 34f, Theme.SmallSize + 2, TextAnchor.MiddleLeft, bold: true);
        title.RaycastTarget = false;
        var reward = UiKit.Label(box, RewardName, "", Size.X / 2f - 50f, 0f, 90f, 40f, Theme.BodySize, TextAnchor.MiddleRight, bold: true, color: Theme.Gold);
        reward.RaycastTarget = false;

        // The end layout, in the narrow box: the star and heading on top, the name on two lines, the coins below.
        float left = -EndSize.X / 2f, right = EndSize.X / 2f, top = EndSize.Y / 2f;
        var endLayout = new List<ToastPart>
        {
            Part(box, Vector2.Zero, EndSize),
            Part(edge, new Vector2(4f, 0f), new Vector2(8f, EndSize.Y - 10f)),
            Part(icon.SceneObject, new Vector2(left + 32f, top - 24f), new Vector2(30f, 30f)),
            Part(heading.SceneObject, new Vector2((left + 52f + right - 10f) / 2f, top - 24f), new Vector2(right - 10f - (left + 52f), 26f)),
            Part(title.SceneObject, new Vector2((left + 18f + right - 10f) / 2f, top - 66f), new Vector2(right - 10f - (left + 18f), 52f)),
            Part(reward.SceneObject, new Vector2(right - 10f - 60f, -top + 20f), new Vector2(120f, 30f)),
        };

        var toast = holder.AddComponent<MissionToast>();
        toast.recorder = recorder;
        toast.box = box;
        toast.title = title;
        toast.reward = reward;
        toast.restingPosition = Position;
        toast.endPosition = EndPosition;
        toast.endLayout = endLayout;
        toast.slideDistance = Position.X + Size.X / 2f + 20f;
        return toast;
    }

    private static ToastPart Part(Engine.Objects.SceneObject obj, Vector2 position, Vector2 size) =>
        new() { rect = obj.GetComponent<RectTransform>(), position = position, size = size };
}
