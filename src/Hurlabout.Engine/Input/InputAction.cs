namespace Hurlabout.Engine.Input;

/// <summary>
/// Named actions a device can hold. UI buttons may take one as their shortcut; the UI's focus moves with the
/// four directions and Next/Previous, and activates with Confirm and Submit. The keys and buttons named here are
/// a fresh install's; the player can bind others (<see cref="InputBindings"/>).
/// </summary>
public enum InputAction
{
    /// <summary>No action (a button without a shortcut).</summary>
    None,
    /// <summary>Left: arrow, A, d-pad or stick; moves the focus (the same keys steer through <see cref="InputState.Steering"/>).</summary>
    Left,
    /// <summary>Right: arrow, D, d-pad or stick; moves the focus (the same keys steer through <see cref="InputState.Steering"/>).</summary>
    Right,
    /// <summary>Up: arrow, W, d-pad or stick; moves the focus.</summary>
    Up,
    /// <summary>Down: arrow, S, d-pad or stick; moves the focus.</summary>
    Down,
    /// <summary>Pause: Escape, P or the gamepad's start button.</summary>
    Pause,
    /// <summary>Back: Escape, Backspace or the gamepad's east button.</summary>
    Back,

    /// <summary>Activates the focused control, else the control that has it as its shortcut (Enter).</summary>
    Confirm,

    /// <summary>Activates the focused control, else taps outside the UI (Space, the gamepad's south button).</summary>
    Submit,

    /// <summary>The next control in reading order (Tab, the right shoulder button).</summary>
    Next,

    /// <summary>The previous control in reading order (Shift+Tab, the left shoulder button).</summary>
    Previous,
    /// <summary>How many actions there are (not an action).</summary>
    Count,
}
