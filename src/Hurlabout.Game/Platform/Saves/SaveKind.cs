namespace Hurlabout.Game.Platform.Saves;

internal enum SaveKind : byte
{
    Bool,
    Int,
    String,
    List,

    /// <summary>Bytes (a run's recording), kept in the file as a base64 string.</summary>
    Bytes,

    /// <summary>
    /// Something the file holds that this game cannot read (a newer game's kind, say). It is kept verbatim so
    /// that a save of another key does not silently drop it.
    /// </summary>
    Unknown,
}
