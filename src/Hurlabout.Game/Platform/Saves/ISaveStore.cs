using System.Diagnostics.CodeAnalysis;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// Typed values under string keys in named files that outlive the program. Every call names its key and
/// its file; a load returns the default when the file or the key is missing, and sees every value saved,
/// written yet or not. A save never waits for a disk: the value is on disk soon after (within 100 ms for the
/// store on disk), and <see cref="WaitForWrites"/> waits for it. No call throws into the game: a failure is
/// logged and the value stays in memory.
/// </summary>
public interface ISaveStore
{
    bool Load(string key, bool defaultValue, string file);

    int Load(string key, int defaultValue, string file);

    string Load(string key, string defaultValue, string file);

    void Save(string key, bool value, string file);

    void Save(string key, int value, string file);

    void Save(string key, string value, string file);

    /// <summary>
    /// A list of records, read back with the same records in the same order. A record is a class whose public
    /// instance fields (bool, int or string) are stored by name.
    /// </summary>
    List<T> LoadList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, List<T> defaultValue, string file) where T : class, new();

    void SaveList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, IReadOnlyList<T> value, string file) where T : class;

    /// <summary>
    /// Whether the list saved under the key holds exactly these records, so that an owner that already has them
    /// (a scene starting over) need not read them again. A store that cannot tell says no.
    /// </summary>
    bool Holds<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, IReadOnlyList<T> list, string file) where T : class => false;

    /// <summary>
    /// Bytes saved under the key; null when nothing is, none when what is there is not bytes. A store that keeps
    /// no bytes has nothing.
    /// </summary>
    byte[]? LoadBytes(string key, string file) => null;

    /// <summary>
    /// Keeps <paramref name="value"/> under the key. The store copies it into room it made for the key at its
    /// first save or load of up to <paramref name="room"/> bytes, so a later save of no more makes no garbage.
    /// </summary>
    void SaveBytes(string key, ReadOnlySpan<byte> value, int room, string file)
    {
    }

    /// <summary>Makes the room <see cref="SaveBytes"/> copies the key's bytes into now, before they are first saved.</summary>
    void PrepareBytes(string key, int room, string file)
    {
    }

    /// <summary>Removes the key, so that the next load returns its default.</summary>
    void DeleteKey(string key, string file);

    /// <summary>
    /// Waits until every value saved so far is on disk, or its write failed; false when <paramref name="limit"/>
    /// ran out first. The game quits through it. A store that writes as it saves has nothing to wait for.
    /// </summary>
    bool WaitForWrites(TimeSpan limit) => true;
}
