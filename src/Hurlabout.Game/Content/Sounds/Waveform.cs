/*
 * Numbers four wave shapes from 0; the default value is Sine.
 */
namespace Hurlabout.Game.Content.Sounds;

internal enum Waveform : byte
{
    Sine,
    Triangle,
    Saw,
    Square,
}
