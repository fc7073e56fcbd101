namespace Hurlabout.Game.Tests;

/// <summary>
/// Tests that count allocated bytes, collections or the heap run on their own: under other tests' load the
/// counters pick up work that no code of the test did.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
