/*
 * Pins down the rules for rebinding keys and gamepad buttons, then how input behaves while a new
 * key is awaited. xUnit makes a new instance per test case, so every case starts from default
 * bindings. Bind takes a control away from other actions and reports what it took, whereas Set
 * writes slots as given and leaves clashes for FirstClash to find. The last test leaves the
 * bindings alone and drives InputState from a scripted source.
 */
using Hurlabout.Engine.Input;
using static Hurlabout.Engine.Input.InputAction;
using static Hurlabout.Engine.Input.InputControl;

namespace Hurlabout.Engine.Tests;

public sealed class BindingsTests
{
    /// <summary>
    /// Both enums imported statically have a None, so the bare name would be ambiguous; Left, Up
    /// and Space are qualified below where needed.
    /// </summary>
    private const InputControl NoKey = InputControl.None;
    private const InputAction NoAction = InputAction.None;

    private readonly InputBindings bindings = new();

    /// <summary>
    /// Expected arrays read as first key, second key, gamepad button.
    /// </summary>
    private InputControl[] Slots(InputAction action) => [bindings.Get(action, 0), bindings.Get(action, 1), bindings.Get(action, InputBindings.PadSlot)];

    [Fact]
    public void A_fresh_install_has_the_keys_and_buttons_the_game_always_had_and_no_clash()
    {
        Assert.Equal([InputControl.Space, NoKey, PadSouth], Slots(Submit));
        Assert.Equal([InputControl.Left, A, PadLeft], Slots(InputAction.Left));
        Assert.Equal([Enter, KeypadEnter, NoKey], Slots(Confirm));
        Assert.Equal([Escape, Backspace, PadEast], Slots(Back));
        Assert.Equal([Escape, P, PadStart], Slots(Pause));
        // Escape sits in both Back and Pause here, yet a pair allowed to share is no clash.
        Assert.Equal((NoAction, NoAction), bindings.FirstClash());
        Assert.All(InputBindings.Bindable, a => Assert.True(bindings.IsDefault(a)));
    }

    [Fact]
    public void A_key_another_action_holds_is_taken_from_it_and_the_taking_is_told()
    {
        var version = bindings.Version;
        // Bind returns the slot the control ended up in, which may differ from the one asked for.
        Assert.Equal(0, bindings.Bind(Submit, 0, Enter));
        Assert.Equal([Enter, NoKey, PadSouth], Slots(Submit));
        Assert.Equal([NoKey, KeypadEnter, NoKey], Slots(Confirm));
        Assert.Equal(1, bindings.TakenCount);
        Assert.Equal((Confirm, 0), bindings.TakenFrom(0));
        Assert.True(bindings.Version > version);
        Assert.Equal((NoAction, NoAction), bindings.FirstClash());

        // Escape pauses and goes back: both give it up to one action that may not share it.
        bindings.Bind(Confirm, 0, Escape);
        // The count covers the latest Bind alone: Back and Pause make 2, without the Enter taken
        // earlier.
        Assert.Equal(2, bindings.TakenCount);
        Assert.Equal([NoKey, Backspace, PadEast], Slots(Back));
        Assert.Equal([NoKey, P, PadStart], Slots(Pause));
    }

    /// <summary>
    /// For example, Backspace bound to Pause stays with Back as well, but W bound to Next is
    /// removed from Up.
    /// </summary>
    [Theory]
    // Pause and Back may share a key; nothing else may.
    [InlineData(Pause, 0, Backspace, Back, true)]
    [InlineData(Back, 1, P, Pause, true)]
    [InlineData(Next, 1, W, InputAction.Up, false)]
    [InlineData(Submit, InputBindings.PadSlot, PadEast, Back, false)]
    public void Only_pause_and_back_share(InputAction action, int slot, InputControl control, InputAction holder, bool kept)
    {
        bindings.Bind(action, slot, control);
        Assert.True(bindings.Holds(action, control));
        Assert.Equal(kept, bindings.Holds(holder, control));
    }

    [Fact]
    public void A_button_goes_to_the_gamepad_slot_a_key_to_a_key_slot_and_a_key_of_the_same_action_moves()
    {
        // Slot 0 was asked for, but a gamepad button lands in PadSlot and leaves Enter where it
        // was.
        Assert.Equal(InputBindings.PadSlot, bindings.Bind(Confirm, 0, PadNorth));
        Assert.Equal([Enter, KeypadEnter, PadNorth], Slots(Confirm));
        // A key asked for the gamepad's slot takes a key slot, the empty one first.
        Assert.Equal(1, bindings.Bind(Submit, InputBindings.PadSlot, X));
        Assert.Equal([InputControl.Space, X, PadSouth], Slots(Submit));
        // The action's own key moves to the slot asked for instead of sitting in both.
        bindings.Bind(Submit, 0, X);
        Assert.Equal([X, NoKey, PadSouth], Slots(Submit));
        // Moving a key within its own action does not count as taking.
        Assert.Equal(0, bindings.TakenCount);
    }

    [Fact]
    public void Clearing_and_resetting_give_back_what_they_say()
    {
        bindings.Clear(InputAction.Left, 1);
        // Slot 1 held A, so the arrow key in slot 0 is still found; once that goes too, the
        // gamepad button remains.
        Assert.Equal(InputControl.Left, bindings.First(InputAction.Left, gamepad: false));
        bindings.Clear(InputAction.Left, 0);
        Assert.Equal(NoKey, bindings.First(InputAction.Left, gamepad: false));
        Assert.Equal(PadLeft, bindings.First(InputAction.Left, gamepad: true));
        bindings.Bind(Submit, 0, Enter);
        bindings.Reset(InputAction.Left);
        Assert.True(bindings.IsDefault(InputAction.Left));
        Assert.False(bindings.IsDefault(Submit));
        // Binding Enter to Submit also emptied a slot of Confirm, so the check over all bindable
        // actions covers the loser as well.
        bindings.ResetAll();
        Assert.All(InputBindings.Bindable, a => Assert.True(bindings.IsDefault(a)));
    }

    [Fact]
    public void Set_takes_nothing_and_the_clash_it_leaves_is_found()
    {
        // W already belongs to Up, and Set leaves it there, so both actions now hold it.
        bindings.Set(Next, W, NoKey, PadRightShoulder);
        Assert.Equal((InputAction.Up, Next), bindings.FirstClash());
    }

    [Fact]
    public void While_a_key_is_awaited_no_action_is_held_nor_steers_and_afterwards_nothing_acts_until_every_key_is_let_go()
    {
        var state = new InputState();
        var source = new ScriptedInput();
        // Capturing is set before Read, so the held action and the steering in the source are
        // suppressed while the raw key still comes through ControlDown.
        state.Capturing = true;
        source.Hold(Submit, true);
        source.Steering = 1;
        source.Tap(Enter);
        state.Read(source);
        Assert.Equal(Enter, state.ControlDown);
        Assert.False(state.IsHeld(Submit));
        Assert.False(state.IsHeld(Confirm));
        Assert.Equal(0, state.Steering);

        // The key just bound is still down as the waiting ends: it does not act on the same press.
        state.Capturing = false;
        state.Read(source);
        Assert.Equal(NoKey, state.ControlDown);
        Assert.False(state.WentDown(Submit));
        Assert.Equal(0, state.Steering);
        source.Hold(Submit, false);
        source.Steering = 0;
        // This read sees everything released, which lifts the block; the next hold then counts as
        // a fresh press.
        state.Read(source);
        source.Hold(Submit, true);
        state.Read(source);
        Assert.True(state.WentDown(Submit));
    }
}
