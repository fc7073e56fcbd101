namespace Hurlabout.Engine.Diagnostics;

/// <summary>How much a line of the developer log matters.</summary>
public enum LogLevel : byte
{
    /// <summary>Something the game did.</summary>
    Info,
    /// <summary>Something that went wrong and that the game worked around.</summary>
    Warning,
}
