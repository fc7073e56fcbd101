namespace Hurlabout.Engine.UI;

/// <summary>Where a line of text sits in its box.</summary>
public enum TextAlign
{
    /// <summary>At the left edge.</summary>
    Left,
    /// <summary>In the middle.</summary>
    Center,
    /// <summary>At the right edge.</summary>
    Right,
}
