/*
 * Answers key-press queries by searching the presses a device gathered at its last poll.
 */
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>Helpers over a device's readings.</summary>
internal static class InputDevices
{
    /// <summary>
    /// The search consumes nothing, so asking again before the next Poll gives the same answer.
    /// </summary>
    public static bool WasKeyPressed(this IInputDevice device, KeyboardKey key)
    {
        var keys = device.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] == key)
                return true;
        }
        return false;
    }
}
