using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Progression.Missions;

/// <summary>The widgets of one mission card on the page.</summary>
public sealed class MissionCard
{
    public SceneObject? root;
    public Image? background;
    public Text? title;
    public Text? reward;
    public Text? progress;
    public Slider? bar;

    /// <summary>The bar's fill, coloured apart once the mission is done.</summary>
    public Image? fill;
}
