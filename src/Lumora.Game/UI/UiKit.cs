using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Framework;

namespace Lumora.Game.UI;

/// <summary>
/// Small builders for the menus' widgets in the look of <see cref="Theme"/>. Positions are offsets
/// of the widget's centre from its parent's centre, in reference-canvas units (1280 x 720, y up).
/// </summary>
public static class UiKit
{
    /// <summary>
    /// How far a panel slides to be out of sight. A fitted canvas is at least the reference size and
    /// grows along the window's longer side, and a full-screen shade must clear all of it; these reach
    /// past windows up to about 3:1 wide and square.
    /// </summary>
    public const float OffscreenX = 2200f, OffscreenY = 1300f;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A canvas that always shows its whole 1280 x 720 layout, on any window shape (the menus).</summary>
    public static SceneObject FittedCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = Canvas(scene, name, sortOrder);
        var canvas = obj.GetComponent<Canvas>()!;
        canvas.MatchWidthOrHeight = 1f;
        obj.AddComponent<CanvasFit>().canvas = canvas;
        return obj;
    }

    public static SceneObject Node(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    /// <summary>A widget pinned to a point of its parent (0..1 on each axis), placed by an offset from there.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>A rounded panel filling a rectangle.</summary>
    public static Image Panel(SceneObject parent, string name, float x, float y, float width, float height, ColorF color)
    {
        var image = Node(parent, name, x, y, width, height).AddComponent<Image>();
        image.Sprite = Theme.PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A full-screen plain colour (backdrops and shades); it catches the pointer so nothing behind is pressed.</summary>
    public static Image Fill(SceneObject parent, string name, ColorF color)
    {
        var image = Stretched(parent, name).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Picture(SceneObject parent, string name, Sprite sprite, float x, float y, float width, float height, ColorF? tint = null)
    {
        var image = Node(parent, name, x, y, width, height).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = tint ?? ColorF.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float x, float y, float width, float height,
        int size = Theme.BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, ColorF? color = null)
    {
        var label = Node(parent, name, x, y, width, height).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = color ?? Theme.Text;
        return label;
    }

    /// <summary>
    /// A rounded button with an optional icon and caption. A framework button on the same object
    /// reports its presses by object name to the menu components.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, float x, float y, float width, float height,
        ColorF color, Texture? icon = null, int textSize = Theme.BodySize, bool framework = true)
    {
        var background = Panel(parent, name, x, y, width, height, color);
        var obj = background.SceneObject;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = Theme.ButtonColors;
        if (framework) obj.AddComponent<KestoButton>();
        var iconSize = Math.Min(height - 16f, 56f);
        if (icon is not null)
        {
            var iconX = caption.Length == 0 ? 0f : -width / 2f + 14f + iconSize / 2f;
            Picture(obj, name + " Icon", Theme.Icon(icon), iconX, 0, iconSize, iconSize);
        }
        if (caption.Length > 0)
        {
            var left = icon is null ? 0f : iconSize + 10f;
            Label(obj, name + " Label", caption, left / 2f, 0, width - left - 16f, height, textSize, TextAnchor.MiddleCenter, bold: true);
        }
        return button;
    }

    /// <summary>The icon <see cref="Button"/> gave a button, or null when it was made without one.</summary>
    public static Image? IconOf(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.SceneObject.Transform.Find(button.SceneObject.Name + " Icon")?.SceneObject.GetComponent<Image>();
    }

    /// <summary>A horizontal progress slider without a handle (loading bars).</summary>
    public static Slider ProgressBar(SceneObject parent, string name, float x, float y, float width, float height, float max)
    {
        var track = Panel(parent, name, x, y, width, height, Theme.Card);
        var fillArea = SliderFill(track.SceneObject, name, Theme.Accent);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillArea.GetComponent<RectTransform>();
        slider.MinValue = 0f;
        slider.MaxValue = max;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A slider the player drags, with a round handle.</summary>
    public static Slider DragSlider(SceneObject parent, string name, float x, float y, float width, float min, float max)
    {
        const float trackHeight = 22f, knob = 40f;
        var track = Panel(parent, name, x, y, width, trackHeight, Theme.Card);
        var fillArea = SliderFill(track.SceneObject, name, Theme.Choice);
        // The slider stretches its handle over the track's height, so the size here only adds to that.
        var handle = Node(track.SceneObject, name + " Handle", 0, 0, knob, knob - trackHeight).AddComponent<Image>();
        handle.Sprite = Theme.Icon(Content.Sprites.SpriteLibrary.Circle);
        handle.Color = Theme.Text;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillArea.GetComponent<RectTransform>();
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Colors = Theme.ButtonColors;
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    private static SceneObject SliderFill(SceneObject track, string name, ColorF color)
    {
        var fillArea = Stretched(track, name + " Fill");
        var fill = fillArea.AddComponent<Image>();
        fill.Sprite = Theme.PanelSprite;
        fill.Type = ImageType.Sliced;
        fill.Color = color;
        fill.RaycastTarget = false;
        return fillArea;
    }

    /// <summary>
    /// A clipped, scrollable strip with a scrollbar under (horizontal) or beside it (vertical).
    /// Returns the content node that cards are placed in; its size is set by the caller.
    /// </summary>
    public static (SceneObject Content, Scrollbar Bar) ScrollList(SceneObject parent, string name, float x, float y, float width, float height, bool horizontal, Vector2 contentSize)
    {
        var viewport = Node(parent, name, x, y, width, height);
        viewport.AddComponent<RectMask>();
        var catcher = viewport.AddComponent<Image>();
        catcher.Color = ColorF.Clear;
        var content = Node(viewport, name + " Content", 0, 0, contentSize.X, contentSize.Y);
        var contentRect = content.GetComponent<RectTransform>()!;
        if (horizontal)
        {
            contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0f, 0.5f);
            contentRect.Pivot = new Vector2(0f, 0.5f);
        }
        else
        {
            contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0.5f, 1f);
            contentRect.Pivot = new Vector2(0.5f, 1f);
        }
        contentRect.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;

        var barObj = horizontal
            ? Panel(parent, name + " Scrollbar", x, y - height / 2f - 16f, width, 12f, Theme.Card).SceneObject
            : Panel(parent, name + " Scrollbar", x + width / 2f + 14f, y, 12f, height, Theme.Card).SceneObject;
        var handle = Stretched(barObj, name + " Scrollbar Handle").AddComponent<Image>();
        handle.Sprite = Theme.PanelSprite;
        handle.Type = ImageType.Sliced;
        handle.Color = Theme.Muted;
        var bar = barObj.AddComponent<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        // A list's position reads 1 with its top in view, so a vertical handle counts up from the bottom of its bar.
        bar.Direction = horizontal ? SliderDirection.LeftToRight : SliderDirection.BottomToTop;
        bar.Size = horizontal ? Math.Clamp(width / contentSize.X, 0.1f, 1f) : Math.Clamp(height / contentSize.Y, 0.1f, 1f);
        if (horizontal) scroll.HorizontalScrollbar = bar;
        else scroll.VerticalScrollbar = bar;
        // A bar over a list that already fits would only suggest there is more; it stays wired (its
        // value is still reset by the back action) but out of sight.
        var fits = horizontal ? contentSize.X <= width : contentSize.Y <= height;
        if (fits) barObj.SetActive(false);
        return (content, bar);
    }

    /// <summary>A slide for a panel: from <paramref name="offscreen"/> into its place when shown, reversed by each panel event.</summary>
    public static KestoTweener Slide(SceneObject panel, Vector2 offscreen, float delay = 0f)
    {
        var tween = panel.AddComponent<KestoTweener>();
        tween.tweenType = KestoTweenType.UIPosition;
        var home = panel.GetComponent<RectTransform>()!.AnchoredPosition;
        tween.tweenBegin = new Vector3(home + offscreen, 0f);
        tween.tweenFinish = new Vector3(home, 0f);
        tween.duration = GameData.PanelTweenDuration;
        tween.easing = KestoEase.EaseInOutCubic;
        tween.repeatDelay = GameData.PanelRepeatDelay;
        tween.delayTime = delay;
        return tween;
    }

    /// <summary>
    /// A centred dialog with a title; its frame is returned in <paramref name="body"/> for the content.
    /// With <paramref name="shade"/> the whole screen behind it is dimmed and takes the pointer, so a
    /// dialog over another panel reads as the one thing to answer and nothing behind it is pressed.
    /// </summary>
    public static SceneObject Dialog(SceneObject parent, string name, float width, float height, string title, out SceneObject body, bool shade = true)
    {
        SceneObject panel;
        if (shade)
        {
            panel = Stretched(parent, name);
            Fill(panel, "Shade", Theme.Shade);
        }
        else panel = Node(parent, name, 0, 0, width, height);
        var frame = Panel(panel, "Frame", 0, 0, width, height, Theme.DialogPanel).SceneObject;
        Label(frame, "Title", title, 0, height / 2f - 44f, width - 140, 52, Theme.HeadingSize, bold: true);
        body = frame;
        return panel;
    }
}
