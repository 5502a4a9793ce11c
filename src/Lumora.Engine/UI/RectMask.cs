using Lumora.Engine.Objects;

namespace Lumora.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below to this object's rectangle (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
