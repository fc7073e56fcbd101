using System.Numerics;

namespace Hurlabout.Desktop.Input;

/// <summary>A press or a release of the main mouse button, as the window system reported it.</summary>
/// <param name="Down">A press; else a release.</param>
/// <param name="OnWindow">For a press: it went to the game's window (under the pointer, with the focus).</param>
/// <param name="At">For a press: where, in window units.</param>
internal readonly record struct ButtonEdge(bool Down, bool OnWindow, Vector2 At);
