using Hurlabout.Engine.Audio;

namespace Hurlabout.Game.Content.Sounds;

/// <summary>How each of the game's own sounds is made. Times in seconds, pitches in Hz.</summary>
internal static class SoundRecipes
{
    private static readonly double[] ChimeRatios = [1, 2, 3, 4.2];
    private static readonly double[] ChimeWeights = [1, 0.35, 0.14, 0.07];
    private static readonly double[] MusicBoxRatios = [1, 3, 5.4, 8.9];
    private static readonly double[] MusicBoxWeights = [1, 0.28, 0.1, 0.04];

    /// <summary>Two quick bright bell notes, a fourth apart, the second ringing on.</summary>
    public static AudioClip Coin(string name)
    {
        var b = new SynthBuffer(0.55, 11);
        b.Bell(0.0, Note(83), 0.2, 0.09, 0.75, ChimeRatios, ChimeWeights);
        b.Bell(0.075, Note(88), 0.47, 0.22, 1.0, ChimeRatios, ChimeWeights);
        return b.Finish(name, 0.78);
    }

    /// <summary>A soft low thud under a short rubbery boing that wobbles up.</summary>
    public static AudioClip CarHit(string name)
    {
        var b = new SynthBuffer(0.42, 12);
        b.Tone(0.0, 0.16, 130, 52, Waveform.Sine, new Envelope(0.003, 0.05, 0.02), 1.0);
        b.NoiseBurst(0.0, 0.04, FilterKind.LowPass, 900, 300, 0.7, new Envelope(0.002, 0.012, 0.01), 0.5);
        b.Tone(0.015, 0.38, t => 190 * (1 + (0.9 * t)) * (1 + (0.18 * Math.Sin(2 * Math.PI * 13 * t) * Math.Exp(-t / 0.12))),
            Waveform.Triangle, new Envelope(0.006, 0.11, 0.05), 0.55);
        return b.Finish(name, 0.75);
    }

    /// <summary>A very short woody tick, quiet: it comes with every character the carousel passes.</summary>
    public static AudioClip ScrollTick(string name)
    {
        var b = new SynthBuffer(0.035, 13);
        b.Tone(0.0, 0.035, 2900, 2500, Waveform.Sine, new Envelope(0.0008, 0.005, 0.008), 1.0);
        b.NoiseBurst(0.0, 0.02, FilterKind.BandPass, 5200, 4000, 2, new Envelope(0.0005, 0.003, 0.005), 0.6);
        return b.Finish(name, 0.55);
    }

    /// <summary>A lid creaking open, then a pop and a sparkle of three rising pings.</summary>
    public static AudioClip ChestOpening(string name)
    {
        var b = new SynthBuffer(1.25, 14);
        b.Creak(0.0, 0.72, 18, 55, 30, 620, new Envelope(0.12, double.PositiveInfinity, 0.12), 1.0);
        b.Tone(0.74, 0.06, 1100, 240, Waveform.Sine, new Envelope(0.001, 0.025, 0.02), 1.0);
        b.NoiseBurst(0.74, 0.03, FilterKind.HighPass, 2500, 2500, 0.7, new Envelope(0.0005, 0.006, 0.01), 0.5);
        b.Bell(0.82, Note(91), 0.3, 0.1, 0.35, ChimeRatios, ChimeWeights);
        b.Bell(0.88, Note(95), 0.3, 0.1, 0.35, ChimeRatios, ChimeWeights);
        b.Bell(0.94, Note(98), 0.31, 0.14, 0.4, ChimeRatios, ChimeWeights);
        return b.Finish(name, 0.8);
    }

    /// <summary>The sad trombone: four falling notes, "wah" by a closing filter, the last one bent and wobbling.</summary>
    public static AudioClip Duplicate(string name)
    {
        var b = new SynthBuffer(1.6, 15);
        int[] notes = [63, 62, 61];
        for (var k = 0; k < notes.Length; k++)
            Wah(b, k * 0.3, 0.27, Note(notes[k]), Note(notes[k]), 0);
        Wah(b, 0.9, 0.68, Note(60), Note(59), 0.35);
        return b.Finish(name, 0.78);
    }

    /// <summary>A short brass fanfare: three quick notes up to a held major chord with a sparkle.</summary>
    public static AudioClip New(string name)
    {
        var b = new SynthBuffer(1.05, 16);
        int[] pickup = [67, 72, 76];
        for (var k = 0; k < pickup.Length; k++)
            Brass(b, k * 0.095, 0.085, Note(pickup[k]), 0.8);
        int[] chord = [72, 76, 79, 84];
        foreach (var n in chord)
            Brass(b, 0.3, 0.72, Note(n), 0.45);
        b.Bell(0.3, Note(96), 0.5, 0.18, 0.25, ChimeRatios, ChimeWeights);
        return b.Finish(name, 0.8);
    }

    /// <summary>
    /// A new best on the death screen: a quick climbing run of bright bells up two octaves, landing on a held
    /// major chord of soft square voices with a shimmer of high bells trilling over it.
    /// </summary>
    public static AudioClip NewBest(string name)
    {
        var b = new SynthBuffer(1.7, 18);
        int[] run = [72, 76, 79, 84, 88, 91];
        for (var k = 0; k < run.Length; k++)
            b.Bell(k * 0.07, Note(run[k]), 0.4, 0.12, 0.55 + (0.05 * k), ChimeRatios, ChimeWeights);
        var land = run.Length * 0.07;
        foreach (var n in (ReadOnlySpan<int>)[60, 67, 72, 76, 79])
            b.Tone(land, 1.7 - land - 0.01, Note(n), Note(n), Waveform.Square, new Envelope(0.02, 0.6, 0.35), 0.09, vibratoHz: 5, vibratoSemitones: 0.08);
        b.Bell(land, Note(96), 0.9, 0.4, 0.5, ChimeRatios, ChimeWeights);
        for (var k = 0; k < 8; k++)
            b.Bell(land + 0.08 + (k * 0.09), Note(k % 2 == 0 ? 100 : 103), 0.3, 0.07, 0.22 - (0.02 * k), ChimeRatios, ChimeWeights);
        var lp = Biquad.LowPass(5200, 0.7);
        var s = b.Samples;
        for (var i = 0; i < s.Length; i++)
            s[i] = (float)lp.Process(s[i]);
        return b.Finish(name, 0.8);
    }

    /// <summary>The run passes the old best: a bright upward swoosh into two quick high bells, the second ringing on.</summary>
    public static AudioClip BestPassed(string name)
    {
        var b = new SynthBuffer(0.75, 19);
        b.Tone(0.0, 0.2, 520, 1560, Waveform.Triangle, new Envelope(0.01, double.PositiveInfinity, 0.05), 0.45);
        b.NoiseBurst(0.0, 0.2, FilterKind.BandPass, 1500, 6500, 1.2, new Envelope(0.03, double.PositiveInfinity, 0.06), 0.35);
        b.Bell(0.18, Note(91), 0.2, 0.08, 0.8, ChimeRatios, ChimeWeights);
        b.Bell(0.26, Note(96), 0.48, 0.2, 1.0, ChimeRatios, ChimeWeights);
        b.Bell(0.26, Note(100), 0.48, 0.15, 0.35, ChimeRatios, ChimeWeights);
        return b.Finish(name, 0.78);
    }

    /// <summary>Another thousand metres: three soft music-box notes climbing a major triad, low enough to sit under the coins.</summary>
    public static AudioClip Milestone(string name)
    {
        var b = new SynthBuffer(0.8, 20);
        int[] notes = [67, 71, 74];
        for (var k = 0; k < notes.Length; k++)
            b.Bell(k * 0.085, Note(notes[k]), 0.8 - (k * 0.085) - 0.01, 0.16 + (0.06 * k), 0.8, MusicBoxRatios, MusicBoxWeights);
        b.Bell(0.17, Note(79), 0.62, 0.2, 0.3, MusicBoxRatios, MusicBoxWeights);
        return b.Finish(name, 0.75);
    }

    /// <summary>A camera shutter: a sharp click, a short mechanical whirr, a second lower click.</summary>
    public static AudioClip Screenshot(string name)
    {
        var b = new SynthBuffer(0.26, 17);
        b.NoiseBurst(0.0, 0.03, FilterKind.BandPass, 3800, 3000, 1.4, new Envelope(0.0005, 0.006, 0.01), 1.0);
        b.Tone(0.0, 0.04, 220, 150, Waveform.Sine, new Envelope(0.001, 0.012, 0.01), 0.5);
        b.NoiseBurst(0.025, 0.08, FilterKind.BandPass, 1300, 1700, 3, Envelope.Held(0.01, 0.03), 0.18);
        b.NoiseBurst(0.11, 0.05, FilterKind.BandPass, 2600, 2000, 1.4, new Envelope(0.0005, 0.01, 0.015), 0.9);
        b.Tone(0.11, 0.06, 170, 110, Waveform.Sine, new Envelope(0.001, 0.018, 0.02), 0.55);
        return b.Finish(name, 0.78);
    }

    /// <summary>A car's two-tone horn: two reedy notes a major third apart.</summary>
    public static AudioClip CarHorn(string name)
    {
        var b = new SynthBuffer(0.55, 21);
        Horn(b, 0.0, 0.55, [370, 466], 2200, 0.012);
        return b.Finish(name, 0.75);
    }

    /// <summary>A truck's air horn: a deep, slightly sour chord that swells in.</summary>
    public static AudioClip TruckHorn(string name)
    {
        var b = new SynthBuffer(1.0, 22);
        Horn(b, 0.0, 1.0, [155, 196, 233, 311], 1300, 0.05);
        return b.Finish(name, 0.78);
    }

    /// <summary>An ice-cream van's music-box jingle.</summary>
    public static AudioClip IceCreamJingle(string name)
    {
        var b = new SynthBuffer(2.3, 23);
        (int Note, double At)[] tune =
        [
            (76, 0.0), (79, 0.18), (84, 0.36), (83, 0.54), (81, 0.72), (79, 0.9),
            (76, 1.08), (77, 1.26), (79, 1.44), (72, 1.62),
        ];
        foreach (var (note, at) in tune)
        {
            var length = Math.Min(0.62, b.Seconds - at - 0.01);
            b.Bell(at, Note(note), length, 0.28, 0.8, MusicBoxRatios, MusicBoxWeights);
        }
        return b.Finish(name, 0.78);
    }

    /// <summary>Equal temperament, A4 = 440 Hz at MIDI note 69.</summary>
    public static double Note(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    private static void Wah(SynthBuffer b, double start, double length, double fromHz, double toHz, double vibrato)
    {
        // A muted trombone is a saw whose brightness opens and shuts with each note: a vowel "wa-ow".
        var ratio = toHz / fromHz;
        b.Syllable(start, length, t => fromHz * Math.Pow(ratio, Math.Min(1, t / (length * 0.7))) *
                (1 + (vibrato * 0.03 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2))),
            Vowel.U, Vowel.Aw, 1.0, 0.95, 0.02, new Envelope(0.04, double.PositiveInfinity, 0.09), 1.0);
    }

    private static void Brass(SynthBuffer b, double start, double length, double hz, double amp) => b.Syllable(start, length, _ => hz, Vowel.O, Vowel.A, 1.15, 1.0, 0.0, new Envelope(0.012, double.PositiveInfinity, 0.05), amp);

    private static void Horn(SynthBuffer b, double start, double length, double[] tones, double brightnessHz, double attack)
    {
        foreach (var hz in tones)
        {
            b.Tone(start, length, t => hz * (1 + (0.004 * Math.Sin(2 * Math.PI * 7 * t))), Waveform.Square,
                Envelope.Held(attack, 0.05), 0.5 / tones.Length * 2);
        }
        // Tame the square's fizz: horns are bright, not harsh.
        var lp = Biquad.LowPass(brightnessHz, 0.8);
        var s = b.Samples;
        for (var i = 0; i < s.Length; i++)
            s[i] = (float)lp.Process(s[i]);
    }
}
