namespace Hurlabout.Game.Platform.Saves;

/// <summary>What the save store has to tell the player: each cause of failed saving once per run of the program.</summary>
public interface ISaveProblems
{
    /// <summary>A cause the player has not been told about yet, taken off the list; <see cref="SaveProblem.None"/> when there is none.</summary>
    SaveProblem TakeUnannounced();
}
