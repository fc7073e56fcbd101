using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>Makes the save store a host uses.</summary>
public static class SaveStores
{
    /// <summary>
    /// The store whose files live under <paramref name="dataFolder"/>, which is made now if it is missing; its
    /// warnings go to <paramref name="log"/>. A folder that cannot be made leaves a store that plays from memory.
    /// </summary>
    public static ISaveStore ForFolder(string dataFolder, Log log) => ForFolder(dataFolder, log, PortableFileSystem.Instance);

    /// <summary>The same, on the host's own disk.</summary>
    public static ISaveStore ForFolder(string dataFolder, Log log, ISaveFileSystem disk)
    {
        var store = new FileSaveStore(dataFolder, log, disk);
        store.PrepareFolder();
        return store;
    }
}
