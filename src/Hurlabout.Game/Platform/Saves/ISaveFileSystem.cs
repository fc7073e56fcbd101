namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The few file operations the save store makes, so that a host gives it its disk and a test can fail them or
/// cut the power between them. Failures are IOException or UnauthorizedAccessException, as the real disk's are.
/// </summary>
public interface ISaveFileSystem
{
    /// <summary>Whether anything but a folder stands at the path: a file, a link (even a broken one), a pipe, a device.</summary>
    bool FileExists(string path);

    bool FolderExists(string path);

    /// <summary>
    /// The bytes of the regular file at the path, of at most <paramref name="maxBytes"/>. Anything else (a folder,
    /// a pipe, a device, a larger file) fails at once with an IOException; it never waits and never reads more.
    /// </summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>Creates the folder; its parent exists.</summary>
    void CreateFolder(string path);

    /// <summary>
    /// Creates or truncates the file, writes the bytes and flushes them to the disk (fsync). A link, a pipe or a
    /// folder at the path makes it fail rather than write through or wait.
    /// </summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// Puts <paramref name="source"/> in the place of <paramref name="destination"/>, which exists and becomes
    /// <paramref name="backup"/> (replacing an older backup). All three are in one folder.
    /// </summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames a file (or whatever stands in a file's place, a folder too) within its folder.</summary>
    void Move(string source, string destination, bool overwrite);

    void Delete(string path);

    /// <summary>Makes the folder's entries (files created, renamed or removed in it) durable.</summary>
    void SyncFolder(string path);
}
