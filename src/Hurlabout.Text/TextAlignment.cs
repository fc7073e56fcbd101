namespace Hurlabout.Text;

/// <summary>Where the lines of a text sit across their box.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
