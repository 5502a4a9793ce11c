/*
 * Lays out the menu's first screen on the menu canvas: title at upper left, a column of buttons on
 * either side and the large play button at the bottom. Most buttons are created without a handler
 * here; MenuButtonWiring later finds them by name, so a button it expects has to exist by then.
 * Two results go back through MenuParts: the panel, which later becomes the host of MainMenu and
 * ProgressMenu, and the icon image of the VR button.
 */
using System.Numerics;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The main panel: title, the big play button and the side columns of menu buttons.</summary>
internal static class MainPanelBuilder
{
    public static void Build(MenuParts parts)
    {
        var panel = UiKit.Stretched(parts.Canvas, "MainMenu_Panel");
        parts.MainPanel = panel;
        UiKit.Label(panel, "Title", "LUMORA", -400, 300, 440, 70, Theme.TitleSize + 8, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(panel, "Subtitle", "Endless highway", -400, 255, 440, 34, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);

        const float left = -510f, right = 510f, w = 230f, h = 64f;
        UiKit.Button(panel, ButtonNames.Option, "Settings", left, 120, w, h, Theme.Panel, SpriteLibrary.Gear);
        var vr = UiKit.Button(panel, ButtonNames.VrMode, "VR Mode", left, 40, w, h, Theme.Panel, SpriteLibrary.VrHeadset);
        // The icon is reached through its child name, which has to match what UiKit.Button
        // creates. If the name changes, Find yields nothing and the build stops here with a null
        // reference.
        parts.VrToggleImage = vr.SceneObject.Transform.Find("Btn_VR Mode Icon")!.SceneObject.GetComponent<Image>()!;
        UiKit.Button(panel, ButtonNames.Exit, "Exit", left, -40, w, h, Theme.Panel, SpriteLibrary.Back);

        UiKit.Button(panel, ButtonNames.RateUs, "Rate Us", right, 120, w, h, Theme.Panel, SpriteLibrary.StarFilled);
        UiKit.Button(panel, ButtonNames.MoreGames, "More Games", right, 40, w, h, Theme.Panel, SpriteLibrary.CarIcon);
        UiKit.Button(panel, ButtonNames.MenuVideoAvailable, "Free Coins", right, -40, w, h, Theme.Choice, SpriteLibrary.VideoAd);
        // Shares the exact place and size of the Free Coins button above, so the two are
        // alternatives. It starts inactive and not interactable, which leaves Free Coins showing.
        var none = UiKit.Button(panel, "Btn_Menu_NoAvaialable", "No Video", right, -40, w, h, Theme.Card, SpriteLibrary.VideoAd, framework: false);
        none.Interactable = false;
        none.SceneObject.SetActive(false);

        UiKit.Button(panel, "Btn_QuickRide", "Quick Ride", right, -120, w, h, Theme.Panel, SpriteLibrary.SteeringWheel);
        UiKit.Button(panel, ButtonNames.Records, "Records", right, -200, w, h, Theme.Panel, SpriteLibrary.StarFilled);
        UiKit.Button(panel, ButtonNames.Missions, "Missions", right, -280, w, h, Theme.Panel, SpriteLibrary.StarEmpty);
        UiKit.Button(panel, ButtonNames.Next, "PLAY", 0, -280, 340, 88, Theme.Accent, SpriteLibrary.Play, Theme.HeadingSize + 4);

        // The slide is set up before AddTween, because AddTween records a KestoTweener already on
        // the panel and skips a panel that has none. AddHiddenPanel is not used, so this panel
        // stays active.
        UiKit.Slide(panel, new Vector2(-UiKit.OffscreenX, 0));
        parts.AddTween(MenuScreen.Main.Name, panel);
    }
}
