using Lumora.Game.Content.Sprites;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The main menu's DRIVE button and the line under it naming the car, mode and location it starts.</summary>
internal static class FastStartBuilder
{
    public const string ButtonName = "Btn_Drive";

    public static void Build(MenuParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var panel = parts.MainPanel;
        var fast = panel.AddComponent<FastStart>();
        fast.mainPanel = panel;
        fast.levelSelection = parts.LocationPanel.GetComponent<LevelSelection>();
        fast.summary = UiKit.Label(panel, "Drive Summary", "", 290, -342, 300, 24, Theme.SmallSize, color: Theme.Muted);
        var drive = UiKit.Button(panel, ButtonName, "DRIVE", 300, -280, 180, 88, Theme.Choice, SpriteLibrary.SteeringWheel, Theme.HeadingSize, framework: false);
        drive.OnClick.AddListener(fast.Drive);
    }
}
