namespace Hurlabout.Game.Platform;

/// <summary>The operating systems whose folder conventions the game follows.</summary>
public enum PlayerOs
{
    Linux,
    Windows,
    MacOS,
}
