using Lumora.Engine.Hosting;
using Lumora.Engine.Input;

namespace Lumora.Game.State;

/// <summary>
/// The pad's buttons for the actions a button can do: handbrake, boost, camera and pause while driving; confirm,
/// back and the four focus moves in the menus. One button per action and one action per button across both
/// lists, since a pad has few buttons and a run's dialogs take the menu ones: binding a button another action has
/// hands that action the button being replaced. Throttle, brake and steering stay on the triggers and the stick
/// (their options are the pad rows of the Controls page). Stored per action by button name; a damaged entry reads
/// as the action's default. A button bound to nothing keeps what it always did: Y puts the car back on the road.
/// </summary>
public sealed class PadBindings(GameSettings settings)
{
    /// <summary>The driving actions a pad button does; the others are axes.</summary>
    public static readonly DrivingAction[] DrivingActions = [DrivingAction.Handbrake, DrivingAction.Boost, DrivingAction.Camera, DrivingAction.Pause];

    private readonly GameSettings _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public static PadButton Default(DrivingAction action) => action switch
    {
        DrivingAction.Handbrake => PadButton.X,
        DrivingAction.Boost => PadButton.RightBumper,
        DrivingAction.Camera => PadButton.Back,
        DrivingAction.Pause => PadButton.Start,
        _ => PadButton.None,
    };

    public static PadButton Default(MenuAction action) => action switch
    {
        MenuAction.Confirm => PadButton.A,
        MenuAction.Back => PadButton.B,
        MenuAction.FocusUp => PadButton.DpadUp,
        MenuAction.FocusDown => PadButton.DpadDown,
        MenuAction.FocusLeft => PadButton.DpadLeft,
        MenuAction.FocusRight => PadButton.DpadRight,
        _ => PadButton.None,
    };

    /// <summary>The axis an action that no button does is on, as the Controls page lists it.</summary>
    public static string AxisName(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => "Right trigger",
        DrivingAction.Brake => "Left trigger",
        DrivingAction.SteerLeft or DrivingAction.SteerRight => "Left stick",
        _ => "-",
    };

    public static bool IsButtonAction(DrivingAction action) => Default(action) != PadButton.None;

    /// <summary>A button as the player reads it: "A", "RB", "D-pad up".</summary>
    public static string ButtonName(PadButton button) => button switch
    {
        PadButton.None => "-",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        _ => button.ToString(),
    };

    public PadButton Of(DrivingAction action) => IsButtonAction(action) ? Read(Key(action.ToString()), Default(action)) : PadButton.None;

    public PadButton Of(MenuAction action) => Read(Key("Menu" + action), Default(action));

    /// <summary>What the Controls page shows for the action: its button, or its axis.</summary>
    public string Name(DrivingAction action) => IsButtonAction(action) ? ButtonName(Of(action)) : AxisName(action);

    public string Name(MenuAction action) => ButtonName(Of(action));

    /// <summary>The action's name as the Controls page lists it.</summary>
    public static string Caption(PadSlot slot) => slot.Menu is { } m ? MenuBindings.Caption(m) : KeyBindings.Caption(slot.Driving!.Value);

    /// <summary>Puts the button on the action; returns the action that had to give it up (it gets this one's old button), if any.</summary>
    public PadSlot? Rebind(PadSlot slot, PadButton button)
    {
        if (button == PadButton.None) return null;
        var old = Of(slot);
        if (old == button) return null;
        PadSlot? displaced = null;
        foreach (var other in Slots)
        {
            if (other == slot || Of(other) != button) continue;
            Store(other, old);
            displaced = other;
            break;
        }
        Store(slot, button);
        return displaced;
    }

    public void ResetToDefaults()
    {
        foreach (var slot in Slots) Store(slot, DefaultOf(slot));
    }

    /// <summary>The first two actions on one button (a store edited by hand), or null when each button does one thing.</summary>
    public (PadSlot A, PadSlot B, PadButton Button)? FirstConflict()
    {
        var slots = Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            var a = Of(slots[i]);
            for (var j = i + 1; j < slots.Length; j++)
                if (Of(slots[j]) == a) return (slots[i], slots[j], a);
        }
        return null;
    }

    /// <summary>The action on a button, if any.</summary>
    public PadSlot? ActionOn(PadButton button)
    {
        foreach (var slot in Slots)
            if (Of(slot) == button) return slot;
        return null;
    }

    /// <summary>
    /// Hands the input the pad map the bindings make: handbrake and boost as the pad's own controls, camera as its
    /// first key, pause and back as Escape (which pauses a run and is back everywhere else, the replay viewer
    /// included), confirm and the moves as the menu's first keys.
    /// </summary>
    public void Apply(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var map = runtime.Input.Pad;
        map.Clear();
        // Y stays the way back on the road unless the player gave it an action.
        map.Set(PadButton.Y, Engine.Input.Key.R);
        var keys = new KeyBindings(_settings);
        var nav = runtime.Input.Navigation;
        map.Set(Of(DrivingAction.Handbrake), Engine.Input.Key.None, PadRole.Handbrake);
        map.Set(Of(DrivingAction.Boost), Engine.Input.Key.None, PadRole.Boost);
        map.Set(Of(DrivingAction.Camera), keys.Main(DrivingAction.Camera));
        map.Set(Of(DrivingAction.Pause), Engine.Input.Key.Escape);
        map.Set(Of(MenuAction.Back), Engine.Input.Key.Escape);
        map.Set(Of(MenuAction.Confirm), nav.First(NavigationKeys.Confirm));
        map.Set(Of(MenuAction.FocusUp), nav.First(NavigationKeys.Up));
        map.Set(Of(MenuAction.FocusDown), nav.First(NavigationKeys.Down));
        map.Set(Of(MenuAction.FocusLeft), nav.First(NavigationKeys.Left));
        map.Set(Of(MenuAction.FocusRight), nav.First(NavigationKeys.Right));
    }

    /// <summary>Every action a button can do, the driving ones first.</summary>
    public static readonly PadSlot[] Slots = MakeSlots();

    private static PadSlot[] MakeSlots()
    {
        var list = new List<PadSlot>();
        foreach (var d in DrivingActions) list.Add(PadSlot.Of(d));
        foreach (var m in Enum.GetValues<MenuAction>()) list.Add(PadSlot.Of(m));
        return [.. list];
    }

    public PadButton Of(PadSlot slot) => slot.Menu is { } m ? Of(m) : Of(slot.Driving!.Value);

    private static PadButton DefaultOf(PadSlot slot) => slot.Menu is { } m ? Default(m) : Default(slot.Driving!.Value);

    private static string Key(PadSlot slot) => slot.Menu is { } m ? Key("Menu" + m) : Key(slot.Driving!.Value.ToString());

    private static string Key(string action) => PrefKeys.PadBinding(action);

    private void Store(PadSlot slot, PadButton button) => _settings.SetString(Key(slot), button.ToString());

    private PadButton Read(string key, PadButton fallback)
    {
        var stored = _settings.GetString(key, string.Empty);
        return stored.Length > 0 && Enum.TryParse<PadButton>(stored, ignoreCase: false, out var b) && b != PadButton.None && Enum.IsDefined(b) ? b : fallback;
    }
}

/// <summary>One action a pad button can be bound to: a driving one or a menu one.</summary>
public readonly record struct PadSlot(DrivingAction? Driving, MenuAction? Menu)
{
    public static PadSlot Of(DrivingAction action) => new(action, null);

    public static PadSlot Of(MenuAction action) => new(null, action);
}
