using System.Diagnostics.CodeAnalysis;

namespace Hurlabout.Engine.Input;

/// <summary>The kinds of device a player can use; the hints on the screens name the last one used.</summary>
public enum InputDevice
{
    /// <summary>Mouse or touch.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The device a player points with: mouse or touch.")]
    Pointer,
    /// <summary>The keyboard.</summary>
    Keyboard,
    /// <summary>A gamepad.</summary>
    Gamepad,
}
