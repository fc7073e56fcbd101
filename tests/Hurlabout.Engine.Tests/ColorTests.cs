/*
 * Checks that a colour given three channels prints four, ending in 1.
 */
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Engine.Tests;

public class ColorTests
{
    [Fact]
    public void A_colour_prints_its_channels() => Assert.Equal("ColorF(1, 0.5, 0, 1)", new ColorF(1, 0.5f, 0).ToString());
}
