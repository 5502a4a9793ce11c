/*
 * Builds five settings dialogs, each with a page component that its controls call and that holds
 * the labels, sliders or highlights it has to update. Build must run first, since AddButtons and
 * AddDisplayButton take the panels it returns and wire the buttons that open them. A page opens
 * through MenuPanels.Open and its back button raises a menu tween event, both using the name under
 * which the panel was added to MenuParts. The small helpers make one row or control, connect its
 * action, and those whose control changes later return the part the page must keep.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The settings pages' panels, for the buttons that open them.</summary>
internal sealed record SettingsPages(SceneObject Audio, SceneObject Controls, SceneObject Difficulty, SceneObject Accessibility, SceneObject Display);

/// <summary>The settings pages opened from the settings dialog, each a dialog of its own.</summary>
internal static class SettingsPagesBuilder
{
    /// <summary>
    /// Each name serves four uses: the dialog's own name, its entry in AddHiddenPanel, the argument
    /// to MenuPanels.Open and the event raised by the back button. Use the constant in all four
    /// places, so that opening and closing speak of the same panel.
    /// </summary>
    public const string AudioPanelName = "AudioSettings";
    public const string ControlsPanelName = "ControlsSettings";
    public const string DifficultyPanelName = "DifficultySettings";
    public const string AccessibilityPanelName = "AccessibilitySettings";
    public const string DisplayPanelName = "DisplaySettings";
    /// <summary>
    /// The offset handed to AddHiddenPanel for all five pages: straight down by the off-screen
    /// distance, with no sideways part.
    /// </summary>
    private static readonly Vector2 FromBelow = new(0, -UiKit.OffscreenY);

    /// <summary>Builds the pages, hidden; the settings dialog gets their buttons from <see cref="AddButtons"/>.</summary>
    public static SettingsPages Build(MenuParts parts)
    {
        // Checked before anything is built, so a null argument fails here and not halfway through
        // the first dialog.
        ArgumentNullException.ThrowIfNull(parts);
        // The five arguments have the same type, so swapping two still compiles and makes a button
        // open the wrong page. Keep them in the order of the record's parameters. They are also
        // evaluated in this order, which puts the audio dialog on the canvas first.
        return new SettingsPages(BuildAudio(parts), BuildControls(parts), BuildDifficulty(parts), BuildAccessibility(parts), BuildDisplay(parts));
    }

    /// <summary>The row of page buttons in the settings dialog, right of its own buttons at height <paramref name="y"/>.</summary>
    public static void AddButtons(SceneObject body, SettingsPages pages, float y)
    {
        // Fills two lines: Audio alone at height y, then Controls, Difficulty and Accessibility 57
        // lower at x = -270, -90 and 90. Columns are 180 apart for buttons 170 wide, which leaves
        // gaps of 10; the 57 leaves 7 between buttons 50 high. The Display button is placed
        // separately by AddDisplayButton.
        var audio = UiKit.Button(body, "Btn_AudioSettings", "Audio", 90, y, 170, 50, Theme.PanelLight, textSize: Theme.SmallSize, framework: false);
        audio.OnClick.AddListener(() => MenuPanels.Open(pages.Audio, AudioPanelName));
        var controls = UiKit.Button(body, "Btn_ControlsSettings", "Controls", -270, y - 57, 170, 50, Theme.PanelLight, textSize: Theme.SmallSize, framework: false);
        controls.OnClick.AddListener(() => MenuPanels.Open(pages.Controls, ControlsPanelName));
        var difficulty = UiKit.Button(body, "Btn_DifficultySettings", "Difficulty", -90, y - 57, 170, 50, Theme.PanelLight, textSize: Theme.SmallSize, framework: false);
        difficulty.OnClick.AddListener(() => MenuPanels.Open(pages.Difficulty, DifficultyPanelName));
        var access = UiKit.Button(body, "Btn_AccessibilitySettings", "Accessibility", 90, y - 57, 170, 50, Theme.PanelLight, textSize: Theme.SmallSize, framework: false);
        access.OnClick.AddListener(() => MenuPanels.Open(pages.Accessibility, AccessibilityPanelName));
    }

    /// <summary>The display page's button, beside the sound switches' row in the settings dialog.</summary>
    public static void AddDisplayButton(SceneObject body, SettingsPages pages, float x, float y, float width, float height)
    {
        var display = UiKit.Button(body, "Btn_DisplaySettings", "Display", x, y, width, height, Theme.PanelLight, textSize: Theme.SmallSize, framework: false);
        display.OnClick.AddListener(() => MenuPanels.Open(pages.Display, DisplayPanelName));
    }

    private static SceneObject BuildDisplay(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, DisplayPanelName, 760, 640, "DISPLAY", out var body);
        var page = panel.AddComponent<DisplayPage>();
        var close = UiKit.Button(body, "Btn_Close_Display", "", 330, 266, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        // The button does not hide the panel itself. It raises the play-menu-tween event, with the
        // page's name, on the KestoEvents that belong to its own runtime; the other pages' back
        // buttons work the same way.
        close.OnClick.AddListener(() => KestoEvents.Of(close.Runtime).RaisePlayMenuTween(DisplayPanelName));
        page.modeValue = Row(body, "Mode", "Screen", 175, page.FlipFullScreen);
        UiKit.Label(body, "Size Caption", "Window size", -245, 105, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var less = UiKit.Button(body, "Btn_Size_Down", "<", -20, 105, 56, 50, Theme.PanelLight, framework: false);
        // Passes a direction, -1 or 1, and not a size. Which size comes next is the page's
        // business, as is the text shown between the two buttons.
        less.OnClick.AddListener(() => page.StepSize(-1));
        page.sizeValue = UiKit.Label(body, "Size Value", "1280x720", 110, 105, 180, 40, Theme.BodySize, bold: true);
        var more = UiKit.Button(body, "Btn_Size_Up", ">", 240, 105, 56, 50, Theme.PanelLight, framework: false);
        more.OnClick.AddListener(() => page.StepSize(1));
        page.vsyncValue = Row(body, "VSync", "Vertical sync", 35, page.FlipVSync);
        UiKit.Label(body, "Cap Caption", "Frame cap", -245, -35, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        // Buttons 110 wide stand 120 apart, so four caps have their centres at -60, 60, 180 and
        // 300. A fifth at 420 would lie outside the dialog, whose half width is 380. A cap of 0 is
        // captioned "None". Marks are stored under the cap itself, so a repeated value would
        // replace the earlier mark.
        for (var i = 0; i < State.DisplaySettings.FrameCaps.Length; i++)
        {
            var cap = State.DisplaySettings.FrameCaps[i];
            var caption = cap == 0 ? "None" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
            page.capMarks[cap] = Choice(body, "Cap_" + caption, caption, -60 + i * 120, -35, () => page.ChooseCap(cap), 110);
        }
        UiKit.Label(body, "RenderScale Caption", "Render scale", -245, -105, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var smaller = UiKit.Button(body, "Btn_RenderScale_Down", "-", -20, -105, 56, 50, Theme.PanelLight, framework: false);
        smaller.OnClick.AddListener(() => page.StepRenderScale(-1));
        page.renderScaleValue = UiKit.Label(body, "RenderScale Value", "100 %", 110, -105, 180, 40, Theme.BodySize, bold: true);
        var larger = UiKit.Button(body, "Btn_RenderScale_Up", "+", 240, -105, 56, 50, Theme.PanelLight, framework: false);
        larger.OnClick.AddListener(() => page.StepRenderScale(1));
        UiKit.Label(body, "Quality Caption", "Quality", -245, -175, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        // The position in this array is the level given to ChooseQuality and the index of the
        // mark: Low is 0, Medium 1, High 2. Reordering the captions would change what each button
        // chooses.
        string[] qualities = ["Low", "Medium", "High"];
        for (var i = 0; i < qualities.Length; i++)
        {
            // Copied so that each button keeps its own level; with the shared loop variable, all
            // three would ask for level 3 once the loop has ended.
            var level = i;
            page.qualityMarks[level] = Choice(body, "Quality_" + qualities[i], qualities[i], -60 + i * 150, -175, () => page.ChooseQuality(level), 140);
        }
        UiKit.Label(body, "Display Note", "F11: full screen at any time. Quality: particles, props, shadows, view distance.", 0, -240, 720, 30, Theme.SmallSize, color: Theme.Muted);
        parts.AddHiddenPanel(DisplayPanelName, panel, FromBelow);
        return panel;
    }

    /// <summary>
    /// Builds a caption with a wide button that flips a setting when clicked. The button's own
    /// caption is empty and a separate label lies on it; that label is returned so the page can
    /// write the current state. The name "Mode" gives "Btn_Mode" and "Btn_Mode Label".
    /// </summary>
    private static Text Row(SceneObject body, string name, string caption, float y, Action flip)
    {
        UiKit.Label(body, name + " Caption", caption, -245, y, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var button = UiKit.Button(body, "Btn_" + name, "", 110, y, 300, 50, Theme.Card, framework: false);
        button.OnClick.AddListener(flip);
        return UiKit.Label(button.SceneObject, "Btn_" + name + " Label", "", 0, 0, 290, 50, Theme.BodySize, bold: true);
    }

    private static SceneObject BuildAccessibility(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, AccessibilityPanelName, 720, 540, "ACCESSIBILITY", out var body);
        var page = panel.AddComponent<AccessibilityPage>();
        var close = UiKit.Button(body, "Btn_Close_Accessibility", "", 310, 216, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        close.OnClick.AddListener(() => KestoEvents.Of(close.Runtime).RaisePlayMenuTween(AccessibilityPanelName));
        UiKit.Label(body, "Motion Caption", "Motion", -215, 130, 220, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var motion = UiKit.Button(body, "Btn_ReduceMotion", "", 120, 130, 240, 54, Theme.Card, framework: false);
        motion.OnClick.AddListener(page.FlipReduceMotion);
        page.motionValue = UiKit.Label(motion.SceneObject, "Btn_ReduceMotion Label", "Full", 0, 0, 230, 54, Theme.BodySize, bold: true);
        UiKit.Label(body, "Motion Note", "Reduced: no camera shake, crash camera or flashes, no speed streaks.", 0, 82, 640, 30, Theme.SmallSize, color: Theme.Muted);
        UiKit.Label(body, "Hazard Caption", "Hazard cues", -215, 25, 220, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var hazard = UiKit.Button(body, "Btn_HazardTones", "", 120, 25, 240, 54, Theme.Card, framework: false);
        hazard.OnClick.AddListener(page.FlipHazardTones);
        page.hazardValue = UiKit.Label(hazard.SceneObject, "Btn_HazardTones Label", "Off", 0, 0, 230, 54, Theme.BodySize, bold: true);
        UiKit.Label(body, "Hazard Note", "A tone in that ear and a triangle on that side for a car closing in beside you.", 0, -23, 640, 30, Theme.SmallSize, color: Theme.Muted);
        // The callbacks pass a signed change, not a new value, and no limit is applied here, so
        // keeping the setting in range is left to the page. The HUD moves by 0.1 and the vignette
        // by 0.25 a click.
        page.hudValue = Stepper(body, "Hud", "HUD size", -85, () => page.NudgeHud(-0.1f), () => page.NudgeHud(0.1f), PageStepper);
        page.vignetteValue = Stepper(body, "Vignette", "VR comfort vignette", -150, () => page.NudgeVignette(-0.25f), () => page.NudgeVignette(0.25f), PageStepper);
        UiKit.Label(body, "Palette Caption", "HUD colours", -215, -215, 220, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var palette = UiKit.Button(body, "Btn_Palette", "", 120, -215, 240, 50, Theme.Card, framework: false);
        palette.OnClick.AddListener(page.NextPalette);
        page.paletteValue = UiKit.Label(palette.SceneObject, "Btn_Palette Label", "Standard", 0, 0, 230, 50, Theme.BodySize, bold: true);
        parts.AddHiddenPanel(AccessibilityPanelName, panel, FromBelow);
        return panel;
    }

    // Where a "caption  -  value  +" row puts its parts: a full-width row on a page of its own, or the narrower
    // column beside the Controls list.
    private readonly record struct StepperLayout(
        float CaptionX, float CaptionWidth, float MinusX, float ValueX, float ValueWidth, float PlusX, float ButtonSize, int TextSize, bool MutedCaption);

    /// <summary>
    /// Centres and widths are chosen together. The minus button spans 5 to 55, the value 65 to 175
    /// and the plus button 185 to 235, which leaves gaps of 10; widening one means moving its
    /// neighbours.
    /// </summary>
    private static readonly StepperLayout PageStepper = new(-195, 260, 30, 120, 110, 210, 50, Theme.BodySize, MutedCaption: true);
    /// <summary>
    /// Spans 150 to 537. That starts just right of the pad column, which ends at 140, and stays
    /// inside the half width of 560 of the Controls dialog. The longer row of PageStepper would run
    /// over the list.
    /// </summary>
    private static readonly StepperLayout ColumnStepper = new(250, 200, 405, 460, 70, 515, 44, Theme.SmallSize, MutedCaption: false);

    /// <summary>
    /// Connects the two actions to the minus and plus buttons and returns the value label, which
    /// stays empty until the page writes to it. The layout is a struct of nine fields, passed by
    /// reference with in to spare a copy.
    /// </summary>
    private static Text Stepper(SceneObject body, string name, string caption, float y, Action less, Action more, in StepperLayout at)
    {
        UiKit.Label(body, name + " Caption", caption, at.CaptionX, y, at.CaptionWidth, 40, at.TextSize, TextAnchor.MiddleLeft,
            color: at.MutedCaption ? Theme.Muted : null);
        var down = UiKit.Button(body, "Btn_" + name + "_Down", "-", at.MinusX, y, at.ButtonSize, at.ButtonSize, Theme.PanelLight, framework: false);
        down.OnClick.AddListener(less);
        var up = UiKit.Button(body, "Btn_" + name + "_Up", "+", at.PlusX, y, at.ButtonSize, at.ButtonSize, Theme.PanelLight, framework: false);
        up.OnClick.AddListener(more);
        return UiKit.Label(body, name + " Value", "", at.ValueX, y, at.ValueWidth, 40, at.TextSize, bold: true);
    }

    private static SceneObject BuildDifficulty(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, DifficultyPanelName, 720, 420, "DIFFICULTY", out var body);
        var page = panel.AddComponent<DifficultyPage>();
        var close = UiKit.Button(body, "Btn_Close_Difficulty", "", 310, 156, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        close.OnClick.AddListener(() => KestoEvents.Of(close.Runtime).RaisePlayMenuTween(DifficultyPanelName));
        UiKit.Label(body, "Traffic Caption", "Traffic", -250, 60, 160, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        (string Caption, State.TrafficDensity Density)[] densities =
            [("Light", State.TrafficDensity.Light), ("Normal", State.TrafficDensity.Normal), ("Heavy", State.TrafficDensity.Heavy)];
        // Caption and density are declared inside the loop body, so each click handler keeps its
        // own pair and needs no extra copy. The mark is stored under the same density that its
        // button chooses.
        for (var i = 0; i < densities.Length; i++)
        {
            var (caption, density) = densities[i];
            page.trafficMarks[density] = Choice(body, "Traffic_" + caption, caption, -60 + i * 150, 60, () => page.ChooseTraffic(density));
        }
        UiKit.Label(body, "Assist Caption", "Lane assist", -250, -30, 160, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        // Off and On use x = -60 and 90, the first two columns of the traffic row above, so a
        // change to that row's spacing should be made here too.
        page.assistOffMark = Choice(body, "Assist_Off", "Off", -60, -30, () => page.ChooseAssist(false));
        page.assistOnMark = Choice(body, "Assist_On", "On", 90, -30, () => page.ChooseAssist(true));
        page.note = UiKit.Label(body, "Difficulty Note", "", 0, -120, 640, 36, Theme.SmallSize, color: Theme.Muted);
        parts.AddHiddenPanel(DifficultyPanelName, panel, FromBelow);
        return panel;
    }

    // A choice with its highlight; returns the highlight, which the page shows on the chosen one.
    private static SceneObject Choice(SceneObject body, string name, string caption, float x, float y, Action choose, float width = 140)
    {
        // The highlight fills the slot and the button is 10 smaller both ways, which leaves a rim
        // of 5: a width of 140 gives a button of 130 by 50. Nothing here switches the highlight
        // off, so until the page sets the marks, more than one choice can look chosen.
        var slot = UiKit.Node(body, name + " Choice", x, y, width, 60);
        var mark = UiKit.Panel(slot, name + " Selected", 0, 0, width, 60, Theme.Choice).SceneObject;
        var button = UiKit.Button(slot, "Btn_" + name, caption, 0, 0, width - 10, 50, Theme.Card, framework: false);
        button.OnClick.AddListener(choose);
        return mark;
    }

    private static SceneObject BuildControls(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, ControlsPanelName, 1120, 640, "CONTROLS", out var body);
        var page = panel.AddComponent<ControlsPage>();
        var close = UiKit.Button(body, "Btn_Close_Controls", "", 500, 266, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        close.OnClick.AddListener(() => KestoEvents.Of(close.Runtime).RaisePlayMenuTween(ControlsPanelName));

        // Two tabs over one place: the driving keys, or the keys that work the menus.
        var drivingTab = UiKit.Node(body, "Driving Tab", -365, 222, 150, 44);
        page.drivingTabMark = UiKit.Panel(drivingTab, "Driving Tab Selected", 0, 0, 150, 44, Theme.Choice).SceneObject;
        UiKit.Button(drivingTab, "Btn_Controls_Driving", "Driving", 0, 0, 140, 38, Theme.Card, textSize: Theme.SmallSize, framework: false)
            .OnClick.AddListener(() => page.ShowList(menu: false));
        var menuTab = UiKit.Node(body, "Menus Tab", -205, 222, 150, 44);
        page.menuTabMark = UiKit.Panel(menuTab, "Menus Tab Selected", 0, 0, 150, 44, Theme.Choice).SceneObject;
        UiKit.Button(menuTab, "Btn_Controls_Menus", "Menus", 0, 0, 140, 38, Theme.Card, textSize: Theme.SmallSize, framework: false)
            .OnClick.AddListener(() => page.ShowList(menu: true));
        // Both lists have the same place and size, so only one may be active at a time. The page
        // gets both objects because the tabs above switch between them through ShowList.
        var drivingList = UiKit.Node(body, "Driving List", 0, 0, 1100, 520);
        var menuList = UiKit.Node(body, "Menu List", 0, 0, 1100, 520);
        page.drivingList = drivingList;
        page.menuList = menuList;
        var actions = State.KeyBindings.Actions;
        ListHead(drivingList);
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            page.keyTexts[action] = ListRow(drivingList, action.ToString(), State.KeyBindings.Caption(action), i, () => page.BeginRebind(action));
            // Only actions that sit on a pad button can be rebound and get an entry in padTexts.
            // The others show a fixed axis name that is not stored, so code reading padTexts must
            // expect actions without an entry. In the menu list below, each action has a pad
            // button.
            if (State.PadBindings.IsButtonAction(action)) page.padTexts[action] = PadButton(drivingList, action.ToString(), i, () => page.BeginPadRebind(State.PadSlot.Of(action)));
            else PadAxis(drivingList, action.ToString(), State.PadBindings.AxisName(action), i);
        }
        ListHead(menuList);
        var menuActions = State.MenuBindings.Actions;
        for (var i = 0; i < menuActions.Length; i++)
        {
            var action = menuActions[i];
            // The "Menu" prefix keeps object names apart from those of the driving list: an action
            // called X becomes "Btn_Bind_MenuX" here and "Btn_Bind_X" there.
            page.menuKeyTexts[action] = ListRow(menuList, "Menu" + action, State.MenuBindings.Caption(action), i, () => page.BeginRebind(action));
            page.menuPadTexts[action] = PadButton(menuList, "Menu" + action, i, () => page.BeginPadRebind(State.PadSlot.Of(action)));
        }
        // The menu list starts switched off, so the driving keys are the ones seen before a tab is
        // chosen.
        menuList.SetActive(false);

        UiKit.Label(body, "OnScreen Caption", "On-screen controls", 360, 215, 340, 34, Theme.SmallSize, color: Theme.Muted);
        (string Caption, State.OnScreenControlsMode Mode)[] modes =
            [("Auto", State.OnScreenControlsMode.Auto), ("Always", State.OnScreenControlsMode.Always), ("Never", State.OnScreenControlsMode.Never)];
        // Slots 120 wide at x = 235, 360 and 485 leave gaps of 5 and centre on 360, like the
        // caption above and the reset button below. Choice fixes its heights at 60 and 50, so this
        // lower row makes its own slot and highlight.
        for (var i = 0; i < modes.Length; i++)
        {
            var (caption, mode) = modes[i];
            var slot = UiKit.Node(body, caption + " Mode", 235 + i * 125, 165, 120, 50);
            page.modeMarks[mode] = UiKit.Panel(slot, caption + " Mode Selected", 0, 0, 120, 50, Theme.Choice).SceneObject;
            var button = UiKit.Button(slot, "Btn_Screen_" + caption, caption, 0, 0, 110, 42, Theme.Card, textSize: Theme.SmallSize, framework: false);
            button.OnClick.AddListener(() => page.ChooseMode(mode));
        }
        page.deadZoneValue = Stepper(body, "DeadZone", "Stick dead zone", 85, () => page.NudgeDeadZone(-0.05f), () => page.NudgeDeadZone(0.05f), ColumnStepper);
        page.sensitivityValue = Stepper(body, "Sensitivity", "Stick steering", 30, () => page.NudgeSensitivity(-0.1f), () => page.NudgeSensitivity(0.1f), ColumnStepper);
        page.triggerValue = Stepper(body, "Trigger", "Trigger threshold", -25, () => page.NudgeTrigger(-0.05f), () => page.NudgeTrigger(0.05f), ColumnStepper);
        UiKit.Label(body, "Invert Caption", "Stick direction", 250, -80, 200, 40, Theme.SmallSize, TextAnchor.MiddleLeft);
        var invert = UiKit.Button(body, "Btn_Pad_Invert", "", 460, -80, 150, 44, Theme.Card, textSize: Theme.SmallSize, framework: false);
        invert.OnClick.AddListener(page.FlipInvert);
        page.invertValue = UiKit.Label(invert.SceneObject, "Btn_Pad_Invert Label", "Normal", 0, 0, 140, 44, Theme.SmallSize, bold: true);
        UiKit.Label(body, "Key Steering Note", "Key steering speed: Driving options", 360, -130, 360, 34, Theme.SmallSize, color: Theme.Muted);
        var reset = UiKit.Button(body, "Btn_Controls_Reset", "Reset to defaults", 360, -185, 300, 54, Theme.PanelLight, textSize: Theme.SmallSize, framework: false);
        reset.OnClick.AddListener(page.ResetToDefaults);
        page.notice = UiKit.Label(body, "Controls Notice", "", 0, -268, 1040, 36, Theme.SmallSize, color: Theme.Gold);
        parts.AddHiddenPanel(ControlsPanelName, panel, FromBelow);
        return panel;
    }

    private static void ListHead(SceneObject list)
    {
        // The x values -440, -170 and 50 are those of the captions, key buttons and pad buttons in
        // ListRow, PadButton and PadAxis; move a heading and its column together. Names start with
        // the list's name, so the two lists' headings differ.
        UiKit.Label(list, list.Name + " Head Action", "Action", -440, 172, 180, 30, Theme.SmallSize, TextAnchor.MiddleLeft, color: Theme.Muted);
        UiKit.Label(list, list.Name + " Head Keys", "Keys (choose to change)", -170, 172, 240, 30, Theme.SmallSize, color: Theme.Muted);
        UiKit.Label(list, list.Name + " Head Pad", "Pad (choose to change)", 50, 172, 200, 30, Theme.SmallSize, color: Theme.Muted);
    }

    /// <summary>
    /// Row 0 is at 130 and each further row 48 lower, which leaves 6 between buttons 42 high. Eight
    /// rows end at -227, above the notice line at the bottom of the dialog; a ninth, centred at
    /// -254, would run into it.
    /// </summary>
    private static float RowY(int row) => 130 - row * 48;

    // One action's line: its name and the button showing its keys (choose it to rebind); its pad column comes after.
    private static Text ListRow(SceneObject list, string name, string caption, int row, Action rebind)
    {
        // The returned label starts empty and is where the page shows the keys. The row number
        // must be the one given to PadButton or PadAxis for the same action, as it alone puts the
        // two halves on one line.
        var y = RowY(row);
        UiKit.Label(list, name + " Caption", caption, -440, y, 180, 40, Theme.BodySize, TextAnchor.MiddleLeft);
        var key = UiKit.Button(list, "Btn_Bind_" + name, "", -170, y, 240, 42, Theme.Card, textSize: Theme.SmallSize, framework: false);
        key.OnClick.AddListener(rebind);
        return UiKit.Label(key.SceneObject, "Btn_Bind_" + name + " Label", "", 0, 0, 230, 42, Theme.SmallSize, bold: true);
    }

    // The action's pad button: choose it, then press the new button on the pad.
    private static Text PadButton(SceneObject list, string name, int row, Action rebind)
    {
        var button = UiKit.Button(list, "Btn_PadBind_" + name, "", 50, RowY(row), 180, 42, Theme.Card, textSize: Theme.SmallSize, framework: false);
        button.OnClick.AddListener(rebind);
        return UiKit.Label(button.SceneObject, "Btn_PadBind_" + name + " Label", "", 0, 0, 170, 42, Theme.SmallSize, bold: true);
    }

    // Throttle, brake and steering are the triggers and the stick: shown, with their options beside the list.
    private static void PadAxis(SceneObject list, string name, string axis, int row) =>
        UiKit.Label(list, name + " Pad", axis, 50, RowY(row), 180, 40, Theme.SmallSize, color: Theme.Muted);

    private static SceneObject BuildAudio(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, AudioPanelName, 760, 500, "AUDIO", out var body);
        var page = panel.AddComponent<AudioPage>();
        var close = UiKit.Button(body, "Btn_Close_Audio", "", 330, 196, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        close.OnClick.AddListener(() => KestoEvents.Of(close.Runtime).RaisePlayMenuTween(AudioPanelName));

        page.masterSlider = Level(body, "Master", 100, page.SetMaster, out page.masterValue);
        page.musicSlider = Level(body, "Music", 10, page.SetMusic, out page.musicValue);
        page.effectsSlider = Level(body, "Effects", -80, page.SetEffects, out page.effectsValue);

        var sound = UiKit.Button(body, "Btn_Audio_Sound", "Sound: ON", -150, -180, 260, 64, Theme.Card, SpriteLibrary.SoundOn, framework: false);
        sound.OnClick.AddListener(page.FlipSound);
        page.soundSwitchText = Caption(sound);
        var music = UiKit.Button(body, "Btn_Audio_Music", "Music: ON", 150, -180, 260, 64, Theme.Card, SpriteLibrary.MusicOn, framework: false);
        music.OnClick.AddListener(page.FlipMusic);
        page.musicSwitchText = Caption(music);
        parts.AddHiddenPanel(AudioPanelName, panel, FromBelow);
        return panel;
    }

    // One row: the name, a minus button, the slider, a plus button and the value in percent.
    private static Slider Level(SceneObject body, string name, float y, Action<float> set, out Text value)
    {
        UiKit.Label(body, name + " Label", name, -280, y, 140, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        var slider = UiKit.DragSlider(body, name + " Volume", 30, y, 280, 0f, 100f);
        // The range is 0 to 100 in whole steps, so set receives a percentage and not a fraction
        // between 0 and 1.
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(v => set(v));
        var minus = UiKit.Button(body, "Btn_" + name + "_Down", "-", -155, y, 56, 56, Theme.PanelLight, framework: false);
        // Both buttons hand the slider to AudioPage.Nudge with a signed step and do not call set
        // themselves. The slider thus stays the one holder of the level, and a changed value
        // reaches set through the listener above, just as dragging does.
        minus.OnClick.AddListener(() => AudioPage.Nudge(slider, -AudioPage.Step));
        var plus = UiKit.Button(body, "Btn_" + name + "_Up", "+", 225, y, 56, 56, Theme.PanelLight, framework: false);
        plus.OnClick.AddListener(() => AudioPage.Nudge(slider, AudioPage.Step));
        value = UiKit.Label(body, name + " Value", "100 %", 320, y, 90, 40, Theme.BodySize, TextAnchor.MiddleRight, bold: true);
        return slider;
    }

    /// <summary>
    /// Finds the label that belongs to a captioned button by its name, the button's name plus "
    /// Label", such as "Btn_Audio_Sound Label". It gives null if there is no such child or the
    /// child has no Text, and callers store the result unchecked. Renaming the button before this
    /// call, or changing how its label is named, breaks the lookup without an error here.
    /// </summary>
    private static Text? Caption(Button button) =>
        button.SceneObject.Transform.Find(button.SceneObject.Name + " Label")?.SceneObject.GetComponent<Text>();
}
