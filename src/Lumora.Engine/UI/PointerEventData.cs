using System.Numerics;

namespace Lumora.Engine.UI;

/// <summary>
/// The pointer as a widget sees it. Positions are window pixels, origin top left, the same space
/// as <see cref="RectTransform.ScreenRect"/>. One instance is reused every frame: read it, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame, y positive away from the player (scroll up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Widgets that follow the pointer at once (sliders) clear this in their potential-drag callback.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object the pointer is over (the top-most raycast target), if any.</summary>
    public Objects.SceneObject? Hovered { get; internal set; }

    /// <summary>The object that received the current press, if any.</summary>
    public Objects.SceneObject? PressedObject { get; internal set; }
}
