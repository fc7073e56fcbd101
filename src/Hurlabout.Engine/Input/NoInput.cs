namespace Hurlabout.Engine.Input;

/// <summary>No input at all.</summary>
public sealed class NoInput : IInputSource
{
    /// <inheritdoc/>
    public void Fill(ref InputFrame frame) { }
}
