namespace Hurlabout.Game.Content.Sounds;

/// <summary>The three resonances of a vowel, in Hz (an adult's; scaled for smaller or larger voices).</summary>
internal readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel A = new(800, 1200, 2500);
    public static readonly Vowel E = new(500, 1900, 2600);
    public static readonly Vowel I = new(300, 2300, 3000);
    public static readonly Vowel O = new(500, 850, 2500);
    public static readonly Vowel U = new(330, 750, 2300);
    public static readonly Vowel Aw = new(650, 950, 2500);

    public static Vowel Lerp(Vowel a, Vowel b, double u) =>
        new(a.F1 + ((b.F1 - a.F1) * u), a.F2 + ((b.F2 - a.F2) * u), a.F3 + ((b.F3 - a.F3) * u));
}
