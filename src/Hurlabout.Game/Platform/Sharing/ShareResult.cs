namespace Hurlabout.Game.Platform.Sharing;

/// <summary>What the share sheet reports when it closes.</summary>
public enum ShareResult
{
    /// <summary>The player picked where the picture goes.</summary>
    Shared,

    /// <summary>The player closed the sheet without picking anything.</summary>
    NotShared,

    /// <summary>The sheet went away and cannot tell what the player did.</summary>
    Undetermined,
}
