using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>Makes the save store a host uses.</summary>
public static class SaveStores
{
    /// <summary>The store whose files live under <paramref name="dataFolder"/>; its warnings go to <paramref name="log"/>.</summary>
    public static ISaveStore ForFolder(string dataFolder, Log log) => new FileSaveStore(dataFolder, log);
}
