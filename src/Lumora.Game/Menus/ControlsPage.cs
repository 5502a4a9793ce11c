using System.Globalization;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The controls page: every driving action, and on its second list every menu action, with its keys and its pad
/// button or axis; choosing an action's key button waits for the next key and binds it, choosing its pad button
/// waits for the next pad button (Escape gives up either). A key taken from another action is handed over and
/// the line under the list says what moved; keys the whole game needs are refused with the reason. Beside
/// the list: when the touch pads show, and the pad's dead zone, steering sensitivity, direction and trigger
/// threshold.
/// </summary>
public sealed class ControlsPage : Behaviour, IReshownPanel
{
    public readonly Dictionary<DrivingAction, Text> keyTexts = [];
    public readonly Dictionary<MenuAction, Text> menuKeyTexts = [];
    public readonly Dictionary<DrivingAction, Text> padTexts = [];
    public readonly Dictionary<MenuAction, Text> menuPadTexts = [];

    /// <summary>The two lists in the same place, one shown at a time, with the marks on the tabs that switch them.</summary>
    public SceneObject? drivingList;
    public SceneObject? menuList;
    public SceneObject? drivingTabMark;
    public SceneObject? menuTabMark;
    public Text? notice;
    public readonly Dictionary<OnScreenControlsMode, SceneObject> modeMarks = [];
    public Text? deadZoneValue;
    public Text? sensitivityValue;
    public Text? invertValue;
    public Text? triggerValue;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    [NotCloned] private DrivingAction? _waiting;
    [NotCloned] private PadSlot? _waitingPad;
    [NotCloned] private MenuAction? _waitingMenu;
    [NotCloned] private int _waitFrames;

    /// <summary>The action waiting for its new key, if any.</summary>
    public DrivingAction? Waiting => _waiting;

    /// <summary>The menu action waiting for its new key, if any.</summary>
    public MenuAction? WaitingMenu => _waitingMenu;

    /// <summary>The action waiting for its new pad button, if any.</summary>
    public PadSlot? WaitingPad => _waitingPad;

    /// <summary>Waits for the next pad button and binds it to the action (Escape on the keyboard keeps the old one).</summary>
    public void BeginPadRebind(PadSlot slot)
    {
        ShowKeys();
        _waiting = null;
        _waitingMenu = null;
        _waitingPad = slot;
        _waitFrames = 0;
        Runtime.Input.Navigation.Suspended = true;
        if (PadText(slot) is { } text) text.Value = "Press a button...";
        SetNotice("Press the new pad button for " + PadBindings.Caption(slot) + " (Esc to keep the old one).");
    }

    protected override void OnEnable()
    {
        ShowList(menu: false);
        ShowAll();
    }

    /// <summary>Shows the driving actions' list or the menu actions' one.</summary>
    public void ShowList(bool menu)
    {
        drivingList?.SetActive(!menu);
        menuList?.SetActive(menu);
        drivingTabMark?.SetActive(!menu);
        menuTabMark?.SetActive(menu);
    }

    public void BeginRebind(MenuAction action)
    {
        ShowKeys();
        _waiting = null;
        _waitingPad = null;
        _waitingMenu = action;
        _waitFrames = 0;
        Runtime.Input.Navigation.Suspended = true;
        if (menuKeyTexts.TryGetValue(action, out var text)) text.Value = "Press a key...";
        SetNotice("Press the new key for " + MenuBindings.Caption(action) + " (Esc to keep the old one).");
    }

    public void OnReshown() => ShowAll();

    public void BeginRebind(DrivingAction action)
    {
        ShowKeys();
        _waitingMenu = null;
        _waitingPad = null;
        _waiting = action;
        // The click or Enter that chose the button is not the new key.
        _waitFrames = 0;
        Runtime.Input.Navigation.Suspended = true;
        if (keyTexts.TryGetValue(action, out var text)) text.Value = "Press a key...";
        SetNotice("Press the new key for " + KeyBindings.Caption(action) + " (Esc to keep the old one).");
    }

    protected override void Update()
    {
        if (_waiting is null && _waitingMenu is null && _waitingPad is null) return;
        var input = Runtime.Input;
        if (_waitFrames++ < 1) return;
        if (_waitingPad is { } slot)
        {
            // Buttons before keys: B presses Escape as well, and here it is the button being bound.
            foreach (var button in AllPadButtons)
            {
                if (button == PadButton.None || !input.GetPadButtonDown(button)) continue;
                EndPadWait(button);
                Bind(slot, button);
                return;
            }
        }
        if (input.GetKeyDown(Key.Escape))
        {
            EndWait(Key.Escape);
            _waiting = null;
            _waitingMenu = null;
            _waitingPad = null;
            SetNotice(string.Empty);
            ShowKeys();
            return;
        }
        if (_waitingPad is not null) return;
        foreach (var key in AllKeys)
        {
            // A pad button's key is not the key being bound: the pad has its own column.
            if (key == Key.None || !input.GetKeyDown(key) || input.HeldByPad(key)) continue;
            EndWait(key);
            if (_waiting is { } action) Bind(action, key);
            else if (_waitingMenu is { } menu) Bind(menu, key);
            return;
        }
    }

    // The press that ends the wait does only that: the interface takes keys again once it is let go.
    private void EndWait(Key key)
    {
        var nav = Runtime.Input.Navigation;
        nav.Suspended = false;
        nav.IgnoreUntilReleased(key);
    }

    // The button goes on doing nothing until let go, and the key it pressed this frame under the old map with it.
    private void EndPadWait(PadButton button)
    {
        var input = Runtime.Input;
        input.Navigation.Suspended = false;
        var pressed = input.Pad.KeyOf(button);
        if (pressed != Key.None) input.Navigation.IgnoreUntilReleased(pressed);
        input.IgnorePadButtonUntilReleased(button);
    }

    protected override void OnDisable()
    {
        _waiting = null;
        _waitingMenu = null;
        _waitingPad = null;
        Runtime.Input.Navigation.Suspended = false;
    }

    /// <summary>Binds a menu action's key as a press on this page would, with the driving actions' rules.</summary>
    public void Bind(MenuAction action, Key key)
    {
        _waitingMenu = null;
        if (RefusedAsReserved(key)) return;
        var keys = new MenuBindings(GameSettings.Of(Runtime));
        var before = keys.Of(action).Main;
        var moved = keys.Rebind(action, key);
        keys.Apply(Runtime);
        SayBound(key, MenuBindings.Caption(action), moved is { } other ? MenuBindings.Caption(other) : null, before);
    }

    /// <summary>Binds the key as a press on this page would; what it says is on <see cref="notice"/>.</summary>
    public void Bind(DrivingAction action, Key key)
    {
        _waiting = null;
        if (RefusedAsReserved(key)) return;
        var keys = new KeyBindings(GameSettings.Of(Runtime));
        var before = keys.Of(action).Main;
        var moved = keys.Rebind(action, key);
        // Which confirm keys a run's dialogs leave to the car follows the driving keys.
        new MenuBindings(GameSettings.Of(Runtime)).Apply(Runtime);
        SayBound(key, KeyBindings.Caption(action), moved is { } other ? KeyBindings.Caption(other) : null, before);
    }

    /// <summary>Binds a pad button as a press on this page would: a button another action had is handed over, and the line says so.</summary>
    public void Bind(PadSlot slot, PadButton button)
    {
        _waitingPad = null;
        if (button == PadButton.None) return;
        var pad = new PadBindings(GameSettings.Of(Runtime));
        var before = pad.Of(slot);
        var moved = pad.Rebind(slot, button);
        new MenuBindings(GameSettings.Of(Runtime)).Apply(Runtime);
        SetNotice(moved is { } other
            ? PadBindings.ButtonName(button) + " was on " + PadBindings.Caption(other) + ", which now has " + PadBindings.ButtonName(before) + "."
            : PadBindings.Caption(slot) + " is now " + PadBindings.ButtonName(button) + " on the pad.");
        ShowKeys();
    }

    private Text? PadText(PadSlot slot) =>
        slot.Menu is { } m ? menuPadTexts.GetValueOrDefault(m) : padTexts.GetValueOrDefault(slot.Driving!.Value);

    private bool RefusedAsReserved(Key key)
    {
        if (!KeyBindings.IsReserved(key)) return false;
        SetNotice(KeyBindings.KeyName(key) + " is kept for the whole game (back, full screen, back on the road or screenshots).");
        ShowKeys();
        return true;
    }

    // A key taken from another action swaps: that action gets the key this one had.
    private void SayBound(Key key, string caption, string? takenFrom, Key before)
    {
        SetNotice(takenFrom is not null
            ? KeyBindings.KeyName(key) + " was on " + takenFrom + ", which now has " + KeyBindings.KeyName(before) + "."
            : caption + " is now " + KeyBindings.KeyName(key) + ".");
        ShowKeys();
    }

    public void ResetToDefaults()
    {
        _waiting = null;
        _waitingMenu = null;
        _waitingPad = null;
        Runtime.Input.Navigation.Suspended = false;
        var settings = GameSettings.Of(Runtime);
        new KeyBindings(settings).ResetToDefaults();
        new MenuBindings(settings).ResetToDefaults();
        new PadBindings(settings).ResetToDefaults();
        new MenuBindings(settings).Apply(Runtime);
        var s = settings;
        s.SetFloat(PrefKeys.PadDeadZone, PadOptions.Defaults.DeadZone);
        s.SetFloat(PrefKeys.PadSensitivity, PadOptions.Defaults.StickSensitivity);
        s.SetInt(PrefKeys.PadInvert, 0);
        s.SetFloat(PrefKeys.PadTriggerThreshold, PadOptions.Defaults.TriggerThreshold);
        SetNotice("Every control is back to its default.");
        ShowAll();
    }

    public void ChooseMode(OnScreenControlsMode mode)
    {
        GameSettings.Of(Runtime).OnScreenControls = mode;
        ShowMode();
    }

    public void NudgeDeadZone(float delta) => Nudge(PrefKeys.PadDeadZone, PadOptions.From(GameSettings.Of(Runtime)).DeadZone + delta, 0f, 0.5f);

    public void NudgeSensitivity(float delta) => Nudge(PrefKeys.PadSensitivity, PadOptions.From(GameSettings.Of(Runtime)).StickSensitivity + delta, 0.5f, 2f);

    public void NudgeTrigger(float delta) => Nudge(PrefKeys.PadTriggerThreshold, PadOptions.From(GameSettings.Of(Runtime)).TriggerThreshold + delta, 0f, 0.5f);

    public void FlipInvert()
    {
        GameSettings.Of(Runtime).SetInt(PrefKeys.PadInvert, PadOptions.From(GameSettings.Of(Runtime)).Invert ? 0 : 1);
        ShowPad();
    }

    private void Nudge(string key, float value, float min, float max)
    {
        GameSettings.Of(Runtime).SetFloat(key, MathF.Round(Math.Clamp(value, min, max) * 100f) / 100f);
        ShowPad();
    }

    private void ShowAll()
    {
        _waiting = null;
        _waitingMenu = null;
        _waitingPad = null;
        Runtime.Input.Navigation.Suspended = false;
        ShowKeys();
        ShowMode();
        ShowPad();
        var conflict = new KeyBindings(GameSettings.Of(Runtime)).FirstConflict();
        var menuConflict = new MenuBindings(GameSettings.Of(Runtime)).FirstConflict();
        var padConflict = new PadBindings(GameSettings.Of(Runtime)).FirstConflict();
        SetNotice(conflict is { } c
            ? KeyBindings.KeyName(c.Key) + " is on both " + KeyBindings.Caption(c.A) + " and " + KeyBindings.Caption(c.B) + ": choose a new key for one of them."
            : menuConflict is { } m
                ? KeyBindings.KeyName(m.Key) + " is on both " + MenuBindings.Caption(m.A) + " and " + MenuBindings.Caption(m.B) + " (Menus): choose a new key for one of them."
                : padConflict is { } p
                    ? "Pad " + PadBindings.ButtonName(p.Button) + " is on both " + PadBindings.Caption(p.A) + " and " + PadBindings.Caption(p.B) + ": choose a new button for one of them."
                    : string.Empty);
    }

    private void ShowKeys()
    {
        var keys = new KeyBindings(GameSettings.Of(Runtime));
        foreach (var (action, text) in keyTexts) text.Value = keys.Names(action);
        var menu = new MenuBindings(GameSettings.Of(Runtime));
        foreach (var (action, text) in menuKeyTexts) text.Value = menu.Names(action);
        var pad = new PadBindings(GameSettings.Of(Runtime));
        foreach (var (action, text) in padTexts) text.Value = pad.Name(action);
        foreach (var (action, text) in menuPadTexts) text.Value = pad.Name(action);
    }

    private void ShowMode()
    {
        var mode = GameSettings.Of(Runtime).OnScreenControls;
        foreach (var (m, mark) in modeMarks) mark.SetActive(m == mode);
    }

    private void ShowPad()
    {
        var pad = PadOptions.From(GameSettings.Of(Runtime));
        SetText(deadZoneValue, Percent(pad.DeadZone));
        SetText(sensitivityValue, Percent(pad.StickSensitivity));
        SetText(invertValue, pad.Invert ? "Inverted" : "Normal");
        SetText(triggerValue, Percent(pad.TriggerThreshold));
    }

    private void SetNotice(string text) => SetText(notice, text);

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + " %";
}
