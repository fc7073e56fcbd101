using Hurlabout.Engine.Audio;

namespace Hurlabout.Game.Content.Sounds;

/// <summary>
/// Every character's voice is drawn from its name: the same name always gives the same pitch, vowel,
/// timbre and little tune, so a new character in the catalogue gets a voice of its own with no sound work.
/// The voice says a springy "hup!"/"boing" when the character bounces and goes "oh—splat" when it lands
/// on the ground.
/// </summary>
internal static class CharacterVoices
{
    private static readonly Vowel[] Vowels = [Vowel.A, Vowel.E, Vowel.I, Vowel.O, Vowel.U, Vowel.Aw];

    // Steps of the little tune, in semitones from the voice's pitch: bright, happy intervals.
    private static readonly int[] Steps = [0, 3, 4, 5, 7, 12, -5, -3];

    public static AudioClip Bounce(string characterName, string clipName)
    {
        var v = new Traits(characterName);
        // Room for every syllable with its onset and gap, and the longer last one.
        var seconds = (v.Syllables * (v.SyllableLength + v.Gap + 0.03)) + (v.SyllableLength * 0.45) + 0.03;
        var b = new SynthBuffer(seconds, v.Seed);
        var at = 0.0;
        for (var s = 0; s < v.Syllables; s++)
        {
            var hz = v.Pitch * Math.Pow(2, v.Interval(s) / 12.0);
            var length = s == v.Syllables - 1 ? v.SyllableLength * 1.45 : v.SyllableLength;
            Syllable(b, v, at, length, hz, s);
            at += length + v.Gap;
        }
        return b.Finish(clipName, 0.8);
    }

    public static AudioClip Death(string characterName, string clipName)
    {
        var v = new Traits(characterName);
        var hit = 0.17;
        var b = new SynthBuffer(hit + 0.1 + (v.Droplets * 0.07) + 0.07, v.Seed ^ 0x5EED);
        // "Oh…" falling away, cut off by the landing.
        var cry = 0.2;
        var from = v.Pitch * 1.25;
        b.Syllable(0.0, cry, t => from * Math.Pow(0.5, t / cry), v.First, Vowel.O, v.FormantScale, v.Brightness, v.Breath,
            new Envelope(0.012, 0.25, 0.04), 0.8);

        // The splat: a wet burst whose brightness collapses, on a low thump.
        b.NoiseBurst(hit, 0.22, FilterKind.LowPass, v.SplatHz, 220, 1.1, new Envelope(0.002, 0.055, 0.04), 1.3);
        b.NoiseBurst(hit, 0.05, FilterKind.BandPass, v.SplatHz * 0.6, v.SplatHz * 0.3, 2.5, new Envelope(0.001, 0.015, 0.02), 0.8);
        b.Tone(hit, 0.14, 120, 48, Waveform.Sine, new Envelope(0.002, 0.045, 0.03), 0.9);

        // A few droplets landing after it.
        for (var k = 0; k < v.Droplets; k++)
        {
            var at = hit + 0.1 + (k * 0.07) + (0.03 * b.Chance());
            var pitch = v.DropletHz * (0.8 + (0.45 * b.Chance()));
            b.Tone(at, 0.035, pitch, pitch * 2.1, Waveform.Sine, new Envelope(0.002, 0.012, 0.01), 0.28);
        }
        return b.Finish(clipName, 0.8);
    }

    private static void Syllable(SynthBuffer b, in Traits v, double start, double length, double hz, int index)
    {
        var onset = v.Onset;
        if (onset is Onset.H or Onset.P)
        {
            // Breath or lip burst before the vowel.
            var burst = onset == Onset.H ? 0.035 : 0.008;
            var centre = onset == Onset.H ? v.First.F2 * v.FormantScale : 1500;
            b.NoiseBurst(start, burst + 0.01, FilterKind.BandPass, centre, centre, 1.5, new Envelope(0.003, burst, 0.008), onset == Onset.H ? 0.35 : 0.6);
            start += burst * 0.7;
        }
        var from = onset == Onset.Y ? Vowel.I : onset == Onset.W ? Vowel.U : v.First;
        var to = index % 2 == 0 ? v.Second : v.First;
        var contour = v.Contour;
        var wobble = v.Wobble;
        var vibrato = v.VibratoHz;
        Func<double, double> pitch = contour switch
        {
            // "boing": a spring's rise with a wobble that dies away.
            Contour.Boing => t => hz * (0.78 + (0.42 * Math.Min(1, t / (length * 0.6)))) *
                (1 + (wobble * Math.Sin(2 * Math.PI * vibrato * t) * Math.Exp(-t / 0.1))),
            // "hup!": a quick shout that drops.
            Contour.Hup => t => hz * (1.18 - (0.3 * t / length)),
            // "ya-hoo": up and over.
            _ => t => hz * (0.9 + (0.3 * Math.Sin(Math.PI * t / length))),
        };
        var env = contour == Contour.Hup ? new Envelope(0.008, length * 0.7, 0.03) : new Envelope(0.015, length * 1.6, 0.035);
        if (onset == Onset.B)
            env = env with { Attack = 0.025 };
        b.Syllable(start, length, pitch, from, to, v.FormantScale, v.Brightness, v.Breath, env, 1.0);
    }

    private enum Onset : byte
    {
        None,
        H,
        B,
        P,
        Y,
        W,
    }

    private enum Contour : byte
    {
        Boing,
        Hup,
        Arc,
    }

    /// <summary>The voice's features, each drawn from its own slice of a hash of the name.</summary>
    private readonly struct Traits
    {
        private readonly ulong hash;

        public Traits(string name)
        {
            // FNV-1a over the name's characters: stable across runs and platforms, unlike string hashes.
            var h = 14695981039346656037UL;
            foreach (var c in name)
            {
                h ^= c;
                h *= 1099511628211UL;
            }
            hash = h;
            var r = new Draws(h);
            // Log-spread pitch from a deep grunt to a squeak.
            Pitch = 140 * Math.Pow(2, r.Unit() * 2.1);
            First = Vowels[r.Below(Vowels.Length)];
            Second = Vowels[r.Below(Vowels.Length)];
            FormantScale = 0.85 + (0.5 * r.Unit());
            Brightness = 0.35 + (0.6 * r.Unit());
            Breath = 0.02 + (0.12 * r.Unit());
            Syllables = 1 + r.Below(3);
            SyllableLength = 0.085 + (0.07 * r.Unit());
            Gap = 0.015 + (0.04 * r.Unit());
            Onset = (Onset)r.Below(6);
            Contour = (Contour)r.Below(3);
            Wobble = 0.04 + (0.1 * r.Unit());
            VibratoHz = 9 + (8 * r.Unit());
            SplatHz = 2500 + (3500 * r.Unit());
            DropletHz = 500 + (700 * r.Unit());
            Droplets = 2 + r.Below(4);
            Seed = (uint)(h ^ (h >> 32));
        }

        public double Pitch { get; }

        public Vowel First { get; }

        public Vowel Second { get; }

        public double FormantScale { get; }

        public double Brightness { get; }

        public double Breath { get; }

        public int Syllables { get; }

        public double SyllableLength { get; }

        public double Gap { get; }

        public Onset Onset { get; }

        public Contour Contour { get; }

        public double Wobble { get; }

        public double VibratoHz { get; }

        public double SplatHz { get; }

        public double DropletHz { get; }

        public int Droplets { get; }

        public uint Seed { get; }

        /// <summary>The tune's step for syllable <paramref name="s"/>; the first is always the voice's own pitch.</summary>
        public int Interval(int s) => s == 0 ? 0 : Steps[(int)((hash >> (8 * s)) % (ulong)Steps.Length)];
    }

    /// <summary>SplitMix64: spreads one hash into many independent-looking draws.</summary>
    private struct Draws(ulong state)
    {
        private ulong state = state;

        public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

        public int Below(int n) => (int)(Next() % (ulong)n);

        private ulong Next()
        {
            state += 0x9E3779B97F4A7C15UL;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
