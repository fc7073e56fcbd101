namespace Hurlabout.Engine.Input;

/// <summary>Feeds the input of each frame: the desktop's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's pointer, actions and accelerometer into <paramref name="frame"/>.</summary>
    void Fill(ref InputFrame frame);
}
