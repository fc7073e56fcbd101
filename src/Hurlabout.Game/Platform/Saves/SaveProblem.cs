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

/// <summary>What the save store has to tell the player: each cause of failed saving once per run of the program.</summary>
public interface ISaveProblems
{
    /// <summary>A cause the player has not been told about yet, taken off the list; <see cref="SaveProblem.None"/> when there is none.</summary>
    SaveProblem TakeUnannounced();
}
