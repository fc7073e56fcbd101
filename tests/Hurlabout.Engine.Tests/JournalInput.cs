using Hurlabout.Engine.Input;

namespace Hurlabout.Engine.Tests;

/// <summary>No input; notes the moment input is read.</summary>
internal sealed class JournalInput(List<string> journal) : IInputSource
{
    public void Fill(ref InputFrame frame) => journal.Add("input");
}
