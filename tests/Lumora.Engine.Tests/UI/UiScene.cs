using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

/// <summary>Small builders for UI objects on a 1280 x 720 reference canvas.</summary>
internal static class UiScene
{
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<RectTransform>();
        return canvas;
    }

    public static RectTransform Rect(Scene scene, string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A button with an image, centred on the canvas at a canvas offset.</summary>
    public static Button Button(Scene scene, string name, Component parent, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var rt = Rect(scene, name, parent, new Vector2(0.5f, 0.5f), position, size);
        rt.SceneObject.AddComponent<Image>().Color = ColorF.White;
        var button = rt.SceneObject.AddComponent<Button>();
        if (clicks is not null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public static Image Image(Scene scene, string name, Component parent, Vector2 position, Vector2 size)
    {
        var rt = Rect(scene, name, parent, new Vector2(0.5f, 0.5f), position, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>Window pixel at the canvas centre plus an offset in canvas units (y up) on a 1280 x 720 window.</summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 - y);
}
