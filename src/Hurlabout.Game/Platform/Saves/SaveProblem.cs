namespace Hurlabout.Game.Platform.Saves;

/// <summary>Why progress could not be saved, as the player is told it.</summary>
public enum SaveProblem
{
    None,

    /// <summary>The disk (or the player's quota) is full.</summary>
    DiskFull,

    /// <summary>The folder or the disk refuses writing: read-only, or no permission.</summary>
    NoPermission,

    /// <summary>Anything else: something in the way that cannot be moved, a failing disk.</summary>
    CannotWrite,
}
