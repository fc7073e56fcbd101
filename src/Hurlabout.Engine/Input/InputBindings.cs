namespace Hurlabout.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons hold each action the player can rebind: two keys and one gamepad button
/// an action, either of them may be empty. A key or a button does one action only; the one exception is
/// Pause and Back, which may share (Escape does both: a run has nothing to go back from, a menu nothing to
/// pause). Binding a control that another action holds takes it from that action. The desktop's input
/// reads the bindings every frame; the gamepad's left stick always steers and moves the focus besides.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Key slots of an action; the gamepad button's slot comes after them.</summary>
    public const int KeySlots = 2;

    /// <summary>The slot of the gamepad button.</summary>
    public const int PadSlot = KeySlots;

    /// <summary>Slots of an action: its keys, then its gamepad button.</summary>
    public const int Slots = KeySlots + 1;

    /// <summary>The actions a player can rebind, in the order the controls screen lists them.</summary>
    public static readonly IReadOnlyList<InputAction> Bindable =
    [
        InputAction.Submit, InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down,
        InputAction.Next, InputAction.Previous, InputAction.Confirm, InputAction.Back, InputAction.Pause,
    ];

    private static readonly InputControl[] Defaults = BuildDefaults();

    private readonly InputControl[] slots = (InputControl[])Defaults.Clone();
    private readonly (InputAction Action, int Slot)[] taken = new (InputAction, int)[2];

    /// <summary>Bumped on every change, so that hints and labels know when to read the bindings again.</summary>
    public int Version { get; private set; }

    /// <summary>Set once the game has read the saved bindings into these (they outlive a scene).</summary>
    public bool IsLoaded { get; set; }

    /// <summary>Actions that gave up their control to the last <see cref="Bind"/>.</summary>
    public int TakenCount { get; private set; }

    /// <summary>Whether the control is a gamepad's button, not a key.</summary>
    public static bool IsGamepad(InputControl control) => control is >= InputControl.PadSouth and < InputControl.Count;

    /// <summary>Whether the two actions may hold the same control.</summary>
    public static bool MayShare(InputAction a, InputAction b) =>
        a == b || (a, b) is (InputAction.Pause, InputAction.Back) or (InputAction.Back, InputAction.Pause);

    /// <summary>Whether the action can be rebound.</summary>
    public static bool IsBindable(InputAction action)
    {
        for (var i = 0; i < Bindable.Count; i++)
        {
            if (Bindable[i] == action)
                return true;
        }
        return false;
    }

    /// <summary>What a fresh install has in the slot.</summary>
    public static InputControl Default(InputAction action, int slot) => Defaults[Index(action, slot)];

    /// <summary>The key or button in a slot of the action; None for an empty slot or an action that cannot be rebound.</summary>
    public InputControl Get(InputAction action, int slot) => IsBindable(action) ? slots[Index(action, slot)] : InputControl.None;

    /// <summary>The first key (or, with <paramref name="gamepad"/>, the button) the action has; None when it has none.</summary>
    public InputControl First(InputAction action, bool gamepad)
    {
        if (gamepad)
            return Get(action, PadSlot);
        for (var s = 0; s < KeySlots; s++)
        {
            var c = Get(action, s);
            if (c != InputControl.None)
                return c;
        }
        return InputControl.None;
    }

    /// <summary>Whether the action is held by this control.</summary>
    public bool Holds(InputAction action, InputControl control)
    {
        if (control == InputControl.None || !IsBindable(action))
            return false;
        for (var s = 0; s < Slots; s++)
        {
            if (slots[Index(action, s)] == control)
                return true;
        }
        return false;
    }

    /// <summary>Whether the action's slots are as a fresh install has them.</summary>
    public bool IsDefault(InputAction action)
    {
        for (var s = 0; s < Slots; s++)
        {
            if (Get(action, s) != Default(action, s))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Puts the control in the action's slot. A button goes to the gamepad slot and a key to a key slot,
    /// whichever slot was asked for; a control the action already had elsewhere moves. Every other action
    /// that held it and may not share gives it up (see <see cref="TakenFrom"/>). Returns the slot it went to.
    /// </summary>
    public int Bind(InputAction action, int slot, InputControl control)
    {
        TakenCount = 0;
        if (!IsBindable(action) || control is InputControl.None or InputControl.Count || slot is < 0 or >= Slots)
            return -1;
        if (IsGamepad(control))
            slot = PadSlot;
        else if (slot == PadSlot)
            slot = Get(action, 0) == InputControl.None || Get(action, 1) != InputControl.None ? 0 : 1;
        for (var s = 0; s < Slots; s++)
        {
            if (s != slot && slots[Index(action, s)] == control)
                slots[Index(action, s)] = InputControl.None;
        }
        for (var i = 0; i < Bindable.Count; i++)
        {
            var other = Bindable[i];
            if (MayShare(action, other))
                continue;
            for (var s = 0; s < Slots; s++)
            {
                if (slots[Index(other, s)] != control)
                    continue;
                slots[Index(other, s)] = InputControl.None;
                if (TakenCount < taken.Length)
                    taken[TakenCount++] = (other, s);
            }
        }
        slots[Index(action, slot)] = control;
        Version++;
        return slot;
    }

    /// <summary>The action and slot the last <see cref="Bind"/> took its control from, for i below <see cref="TakenCount"/>.</summary>
    public (InputAction Action, int Slot) TakenFrom(int i) => taken[i];

    /// <summary>Empties a slot.</summary>
    public void Clear(InputAction action, int slot)
    {
        if (!IsBindable(action) || slot is < 0 or >= Slots || slots[Index(action, slot)] == InputControl.None)
            return;
        slots[Index(action, slot)] = InputControl.None;
        Version++;
    }

    /// <summary>
    /// Sets all of an action's slots at once, as read from a save, without taking anything from the others
    /// (see <see cref="FirstClash"/>).
    /// </summary>
    public void Set(InputAction action, InputControl first, InputControl second, InputControl pad)
    {
        if (!IsBindable(action))
            return;
        slots[Index(action, 0)] = first;
        slots[Index(action, 1)] = second;
        slots[Index(action, PadSlot)] = pad;
        Version++;
    }

    /// <summary>Gives one action its defaults back.</summary>
    public void Reset(InputAction action)
    {
        if (!IsBindable(action))
            return;
        for (var s = 0; s < Slots; s++)
            slots[Index(action, s)] = Default(action, s);
        Version++;
    }

    /// <summary>Gives every action its defaults back.</summary>
    public void ResetAll()
    {
        Array.Copy(Defaults, slots, slots.Length);
        Version++;
    }

    /// <summary>
    /// Two actions that hold the same control and may not share it, the later of them in the screen's order
    /// second; (None, None) when there are none.
    /// </summary>
    public (InputAction First, InputAction Second) FirstClash()
    {
        for (var i = 0; i < Bindable.Count; i++)
        {
            for (var s = 0; s < Slots; s++)
            {
                var c = slots[Index(Bindable[i], s)];
                if (c == InputControl.None)
                    continue;
                for (var j = i + 1; j < Bindable.Count; j++)
                {
                    if (!MayShare(Bindable[i], Bindable[j]) && Holds(Bindable[j], c))
                        return (Bindable[i], Bindable[j]);
                }
            }
        }
        return (InputAction.None, InputAction.None);
    }

    private static int Index(InputAction action, int slot) => ((int)action * Slots) + slot;

    private static InputControl[] BuildDefaults()
    {
        var d = new InputControl[(int)InputAction.Count * Slots];
        void Put(InputAction a, InputControl first, InputControl second, InputControl pad)
        {
            d[Index(a, 0)] = first;
            d[Index(a, 1)] = second;
            d[Index(a, PadSlot)] = pad;
        }
        Put(InputAction.Submit, InputControl.Space, InputControl.None, InputControl.PadSouth);
        Put(InputAction.Left, InputControl.Left, InputControl.A, InputControl.PadLeft);
        Put(InputAction.Right, InputControl.Right, InputControl.D, InputControl.PadRight);
        Put(InputAction.Up, InputControl.Up, InputControl.W, InputControl.PadUp);
        Put(InputAction.Down, InputControl.Down, InputControl.S, InputControl.PadDown);
        Put(InputAction.Next, InputControl.Tab, InputControl.None, InputControl.PadRightShoulder);
        Put(InputAction.Previous, InputControl.ShiftTab, InputControl.None, InputControl.PadLeftShoulder);
        Put(InputAction.Confirm, InputControl.Enter, InputControl.KeypadEnter, InputControl.None);
        Put(InputAction.Back, InputControl.Escape, InputControl.Backspace, InputControl.PadEast);
        Put(InputAction.Pause, InputControl.Escape, InputControl.P, InputControl.PadStart);
        return d;
    }
}
