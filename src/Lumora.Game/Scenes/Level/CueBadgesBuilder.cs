/*
 * Builds the run's cue badges and ties them to the points popup through one CueBadges component.
 * Build adds the component, hangs a near-miss icon on the popup's text, then has Badge make the
 * two hazard plates and the boost plate, with Icon supplying each picture. The popup's text has to
 * exist before Build runs, and the plates start hidden.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Effects;
using Lumora.Game.Road;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Level;

/// <summary>Builds the run's cue badges into the flat driving interface.</summary>
public static class CueBadgesBuilder
{
    public const string HazardLeftName = "Cue Hazard Left";
    public const string HazardRightName = "Cue Hazard Right";
    public const string BoostName = "Cue Boost";
    public const string NearMissIconName = "Cue NearMiss Icon";
    public const string HazardLeftText = "CAR LEFT";
    public const string HazardRightText = "CAR RIGHT";
    public const string BoostText = "BOOST";

    public static CueBadges Build(SceneObject flat, PointsPopup popup)
    {
        // Both checks come before AddComponent, so a null argument leaves the interface object
        // unchanged.
        ArgumentNullException.ThrowIfNull(flat);
        ArgumentNullException.ThrowIfNull(popup);
        var cues = flat.AddComponent<CueBadges>();
        cues.popup = popup;
        // A popup without text gets no near-miss icon, and cues.nearMissIcon is then left
        // unassigned here.
        if (popup.text is { } points)
        {
            // Left of the points, riding with them as they drift and fade.
            var icon = UiKit.Anchored(points.SceneObject, NearMissIconName, new Vector2(0f, 0.5f), new Vector2(-6f, 0f), new Vector2(38f, 38f));
            // Pivoting on the right edge makes the icon grow leftwards: 38 wide at offset -6, it
            // covers 44 to 6 units left of the text's edge.
            icon.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
            cues.nearMissIcon = Icon(icon, SpriteLibrary.CueNearMiss);
        }
        // Half way up each side, where the car closing in is.
        cues.hazardLeft = Badge(flat, HazardLeftName, new Vector2(0f, 0.5f), new Vector2(78f, 60f), SpriteLibrary.CueHazard, HazardLeftText, out var left);
        // Mirrors the left badge: the anchor moves to the right edge and the x offset changes
        // sign, while the height stays at 60.
        cues.hazardRight = Badge(flat, HazardRightName, new Vector2(1f, 0.5f), new Vector2(-78f, 60f), SpriteLibrary.CueHazard, HazardRightText, out var right);
        // Left goes in before right, the same order as the badges; keep it for code that indexes
        // the list.
        cues.hazardIcons.Add(left);
        cues.hazardIcons.Add(right);
        // Right of the car, clear of the speedometer on its left.
        cues.boost = Badge(flat, BoostName, new Vector2(0.5f, 0f), new Vector2(215f, 70f), SpriteLibrary.CueBoost, BoostText, out var boostIcon);
        cues.boostIcon = boostIcon;
        return cues;
    }

    // A dark plate with the cue's icon over its word.
    private static SceneObject Badge(SceneObject flat, string name, Vector2 anchor, Vector2 position, Engine.Rendering.Texture sprite, string word, out Image icon)
    {
        var badge = UiKit.Anchored(flat, name, anchor, position, new Vector2(136f, 96f));
        var plate = badge.AddComponent<Image>();
        plate.Sprite = Theme.PanelSprite;
        plate.Type = ImageType.Sliced;
        plate.Color = Theme.Panel.WithAlpha(0.85f);
        plate.RaycastTarget = false;
        // The icon hangs from the plate's top edge, whereas the word is placed by its own offset,
        // so changing the plate's height of 96 can shift one against the other.
        icon = Icon(UiKit.Anchored(badge, name + " Icon", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(46f, 46f)), sprite);
        UiKit.Label(badge, name + " Text", word, 0f, -24f, 130f, 34f, Theme.SmallSize, bold: true, color: Theme.Text).RaycastTarget = false;
        // Hiding the plate hides its icon and word too, so one SetActive on the returned object
        // shows the whole badge.
        badge.SetActive(false);
        return badge;
    }

    private static Image Icon(SceneObject o, Engine.Rendering.Texture sprite)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = Theme.Icon(sprite);
        // Keeps the picture's proportions inside the square boxes of 38 or 46 units.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
