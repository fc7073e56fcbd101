/*
 * Selects which Biquad setter SynthBuffer.Tune calls for a noise burst.
 */
namespace Hurlabout.Game.Content.Sounds;

internal enum FilterKind : byte
{
    LowPass,
    BandPass,
    HighPass,
}
