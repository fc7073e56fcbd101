using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>Waits for the save writer in a test.</summary>
internal static class Written
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>As the game does when it quits: what was saved is on disk, or its write failed once more.</summary>
    public static T Wait<T>(T store) where T : ISaveStore
    {
        Assert.True(store.WaitForWrites(Limit), "the writer did not finish within 10 s");
        return store;
    }

    /// <summary>What was handed to the writer is written or failed, and its log lines are in; nothing is tried again.</summary>
    public static FileSaveStore Settled(FileSaveStore store)
    {
        Assert.True(store.WaitForWriter(Limit), "the writer did not finish within 10 s");
        return store;
    }
}
