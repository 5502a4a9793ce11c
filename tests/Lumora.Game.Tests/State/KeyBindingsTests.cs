/*
 * Checks how driving actions map to a main and a second key, how damaged stored bindings are read,
 * how pad input is shaped, and how hint texts name the current bindings. The key tests build a
 * KeyBindings over GameSettings and a MemoryPrefStore, change it with Rebind or by planting a raw
 * entry, and read the pair back with Of. The PadOptions tests are plain arithmetic and need no
 * store. The hint tests pass fixed texts through the WithKeys, WithPad and WithBindings helpers
 * after rebinding.
 */
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Tests.State;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// The store is handed out as well, so a test can plant a raw entry behind the bindings' back,
    /// as a hand-edited file would.
    /// </summary>
    private static KeyBindings Fresh(out MemoryPrefStore store)
    {
        store = new MemoryPrefStore();
        return new KeyBindings(new GameSettings(store));
    }

    /// <summary>
    /// Rebind sets the main key and returns the action that lost a key, or null. Throttle starts as
    /// W and Up, Brake as S and Down. Giving S to Throttle leaves it S and Up, and Brake receives
    /// the W that Throttle gave up, so neither action ends up without a main key.
    /// </summary>
    [Fact]
    public void A_key_taken_from_another_action_hands_it_the_replaced_key_so_nothing_is_doubly_bound()
    {
        var keys = Fresh(out _);
        Assert.Equal(DrivingAction.Brake, keys.Rebind(DrivingAction.Throttle, Key.S));
        Assert.Equal((Key.S, Key.Up), keys.Of(DrivingAction.Throttle));
        Assert.Equal((Key.W, Key.Down), keys.Of(DrivingAction.Brake));

        // A second key taken: the other action's second slot gets the old main key.
        Assert.Equal(DrivingAction.SteerLeft, keys.Rebind(DrivingAction.Camera, Key.Left));
        Assert.Equal((Key.A, Key.C), keys.Of(DrivingAction.SteerLeft));
        Assert.Null(keys.FirstConflict());
    }

    /// <summary>
    /// Null here means that no other action was touched. Up moves from second to main and W takes
    /// its place, while K simply replaces Boost's main key and leaves the right shift as its
    /// second.
    /// </summary>
    [Fact]
    public void The_actions_own_second_key_swaps_with_its_main_and_a_free_key_displaces_nothing()
    {
        var keys = Fresh(out _);
        Assert.Null(keys.Rebind(DrivingAction.Throttle, Key.Up));
        Assert.Equal((Key.Up, Key.W), keys.Of(DrivingAction.Throttle));
        Assert.Null(keys.Rebind(DrivingAction.Boost, Key.K));
        Assert.Equal((Key.K, Key.RightShift), keys.Of(DrivingAction.Boost));
    }

    /// <summary>
    /// A refusal also returns null, just like a rebind that displaces nothing, so the return value
    /// cannot tell them apart. The test therefore compares the pair with the defaults.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.G)]
    [InlineData(Key.R)]
    [InlineData(Key.None)]
    public void Keys_the_whole_game_needs_are_refused(Key key)
    {
        var keys = Fresh(out _);
        Assert.Null(keys.Rebind(DrivingAction.Throttle, key));
        Assert.Equal(KeyBindings.Default(DrivingAction.Throttle), keys.Of(DrivingAction.Throttle));
    }

    /// <summary>
    /// The main key decides. If it cannot be read, the whole entry falls back to the defaults, even
    /// when the second key is readable, as in "Banana,Up". If only the second is missing or
    /// unreadable, the main key stays and the second becomes None. A number that names no key, such
    /// as 999, counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData("", Key.W, Key.Up)]
    [InlineData("Banana,Up", Key.W, Key.Up)]
    [InlineData(",Up", Key.W, Key.Up)]
    [InlineData("K,Nonsense", Key.K, Key.None)]
    [InlineData("K", Key.K, Key.None)]
    [InlineData("999,1", Key.W, Key.Up)]
    public void A_damaged_entry_reads_as_the_defaults_or_keeps_what_is_readable(string stored, Key main, Key second)
    {
        var keys = Fresh(out var store);
        // The entry is planted after the bindings were built, so the test also relies on Of not
        // working from a copy taken at construction.
        store.SetString(PrefKeys.Binding("Throttle"), stored);
        Assert.Equal((main, second), keys.Of(DrivingAction.Throttle));
    }

    /// <summary>
    /// Rebind avoids clashes, so one has to be planted in the store. FirstConflict gives the two
    /// actions and the key they share, here with Throttle named before Camera.
    /// </summary>
    [Fact]
    public void A_hand_edited_clash_is_found_and_reset_clears_it()
    {
        var keys = Fresh(out var store);
        store.SetString(PrefKeys.Binding("Camera"), "W,");
        Assert.Equal((DrivingAction.Throttle, DrivingAction.Camera, Key.W), keys.FirstConflict());
        keys.ResetToDefaults();
        Assert.Null(keys.FirstConflict());
        Assert.Equal("Left Shift / Right Shift", keys.Names(DrivingAction.Boost));
    }

    /// <summary>
    /// Scaling comes first, then the cap to the range -1 to 1, then the flip: -0.8 times 1.5 is
    /// -1.2, capped to -1 and inverted to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(0.5f, 2f, false, 1f)]
    [InlineData(0.5f, 1f, true, -0.5f)]
    [InlineData(-0.8f, 1.5f, true, 1f)]
    public void The_stick_is_scaled_capped_and_flipped(float x, float sensitivity, bool invert, float steer)
    {
        Assert.Equal(steer, new PadOptions(0.15f, sensitivity, invert, 0f).Steer(x), 4);
    }

    /// <summary>
    /// The result is (pull - threshold) / (1 - threshold), and 0 up to and including the threshold.
    /// A pull of 0.6 with threshold 0.2 gives 0.4 / 0.8 = 0.5, so the pedal starts from zero
    /// without a jump and still reaches 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0f)]
    [InlineData(0.2f, 0.2f, 0f)]
    [InlineData(0.6f, 0.2f, 0.5f)]
    [InlineData(1f, 0.2f, 1f)]
    [InlineData(0.3f, 0f, 0.3f)]
    public void A_trigger_below_its_threshold_is_released_and_the_rest_is_stretched(float pull, float threshold, float pedal)
    {
        Assert.Equal(pedal, new PadOptions(0.15f, 1f, false, threshold).Trigger(pull), 4);
    }

    [Fact]
    public void The_start_hints_name_the_players_own_keys()
    {
        var keys = Fresh(out _);
        keys.Rebind(DrivingAction.Throttle, Key.I);
        keys.Rebind(DrivingAction.Brake, Key.K);
        Assert.Equal("Hold GAS or I to drive  ·  pass close to traffic for coins", Scenes.SceneBehaviours.WithKeys(Scenes.SceneBehaviours.FlatHintText, keys));
        Assert.StartsWith("The car drives itself: steer, and brake with K ", Scenes.SceneBehaviours.WithKeys(Scenes.SceneBehaviours.FreeRideAutoThrottleHintText, keys), StringComparison.Ordinal);
    }

    /// <summary>
    /// WithBindings swaps the key named in a tip for the action's current keys and adds the pad
    /// button in brackets. The expected strings are exact, so a reworded tip needs its expectation
    /// changed as well.
    /// </summary>
    [Fact]
    public void The_tips_and_hints_name_the_players_own_keys_and_pad_buttons()
    {
        var settings = new GameSettings(new MemoryPrefStore());
        var keys = new KeyBindings(settings);
        var pad = new PadBindings(settings);
        Assert.Equal("Left Shift (pad RB) fires the NOS: it pushes on its own and lifts the top speed while held.",
            Game.Progression.RunPreview.WithBindings("Shift fires the NOS: it pushes on its own and lifts the top speed while held.", keys, pad));
        keys.Rebind(DrivingAction.Camera, Key.V);
        pad.Rebind(PadSlot.Of(DrivingAction.Camera), PadButton.LeftBumper);
        pad.Rebind(PadSlot.Of(DrivingAction.Pause), PadButton.Y);
        Assert.Equal("V (pad LB) changes the view", Game.Progression.RunPreview.WithBindings("C changes the view", keys, pad));
        Assert.Equal("Escape or P (pad Y) pauses the run", Game.Progression.RunPreview.WithBindings("Escape pauses the run", keys, pad));
        // Y is the pause button now, so the free ride's hint no longer offers it as the way back on the road.
        Assert.Equal("Hold GAS or W to drive  ·  R puts you back on the road", Scenes.SceneBehaviours.WithPad(Scenes.SceneBehaviours.FreeRideHintText, pad));
        // Back on the defaults, Y is no longer the pause button, so the hint must come through
        // word for word.
        pad.ResetToDefaults();
        Assert.Equal(Scenes.SceneBehaviours.FreeRideHintText, Scenes.SceneBehaviours.WithPad(Scenes.SceneBehaviours.FreeRideHintText, pad));
    }
}
