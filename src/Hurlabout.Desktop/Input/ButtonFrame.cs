using System.Numerics;

namespace Hurlabout.Desktop.Input;

/// <summary>The main button in one frame; <see cref="At"/> is where a press landed when it is known better than the pointer's place now.</summary>
internal readonly record struct ButtonFrame(bool Down, bool Held, bool Up, Vector2? At);
