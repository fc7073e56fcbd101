/*
 * Inspects the samples of the game's generated clips: general sounds, horns and the two voices of
 * each listed character. AllClips gathers them for the checks on length, level and likeness, and
 * Similarity compares two waveforms. The remaining tests cover the clips' names and the rule that
 * a voice follows from the character's name alone.
 */
using Hurlabout.Engine.Audio;
using Hurlabout.Game.Content.Sounds;

namespace Hurlabout.Game.Tests.Sound;

public class GameSoundsTests
{
    // Names as the catalogue spells them, plus neighbours that differ by a letter or a word.
    private static readonly string[] Characters =
    [
        "Pig", "Piggy bank pig", "Witch", "Toilet", "Golden toilet", "Pomeroll", "Quenbury", "Wendrick",
        "Bicycle kid", "Zibble", "Policeman", "Fireman", "Icecreamman", "Cat", "Bat", "Hat", "Pigs",
    ];

    private static IEnumerable<AudioClip> AllClips() =>
        GameSounds.GeneralNames.Concat(GameSounds.HornNames).Select(GameSounds.Clip)
            .Concat(Characters.Select(GameSounds.CharacterSound))
            .Concat(Characters.Select(GameSounds.CharacterDeathSound));

    [Fact]
    public void Every_clip_is_short_clean_and_unclipped()
    {
        foreach (var clip in AllClips())
        {
            // Samples are 16-bit, so 32768 is full scale. The limit of 328 for the first and last
            // sample is about a hundredth of that.
            var s = clip.Samples;
            Assert.True(clip.Length is > 0.02 and < 2.5, $"{clip.Name}: {clip.Length:F3} s");
            // Widened to int first, because Math.Abs throws on the lowest short, -32768, whose
            // positive value does not fit a short.
            var peak = s.Max(x => Math.Abs((int)x)) / 32768.0;
            Assert.True(peak is > 0.3 and < 0.99, $"{clip.Name}: peak {peak:F3}");
            // Starting or stopping away from zero is heard as a click.
            Assert.True(Math.Abs((int)s[0]) < 328 && Math.Abs((int)s[^1]) < 328, $"{clip.Name}: ends {s[0]} … {s[^1]}");
            var mean = s.Average(x => (double)x) / 32768.0;
            Assert.True(Math.Abs(mean) < 0.01, $"{clip.Name}: offset {mean:F4}");
        }
    }

    [Fact]
    public void Clips_carry_the_name_they_are_played_under()
    {
        foreach (var name in GameSounds.GeneralNames.Concat(GameSounds.HornNames))
            Assert.Equal(name, GameSounds.Clip(name).Name);
        Assert.Equal("Piggy bank pig sound", GameSounds.CharacterSound("Piggy bank pig").Name);
        Assert.Equal("Piggy bank pig death sound", GameSounds.CharacterDeathSound("Piggy bank pig").Name);
        // Character clips are not reachable through Clip: an unknown name throws instead of giving
        // a silent or default clip.
        Assert.Throws<ArgumentException>(() => GameSounds.Clip("Pig sound"));
    }

    [Fact]
    public void No_two_clips_sound_alike()
    {
        var clips = AllClips().ToArray();
        for (var i = 0; i < clips.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself, which would
            // score 1.
            for (var j = i + 1; j < clips.Length; j++)
            {
                var similarity = Similarity(clips[i].Samples, clips[j].Samples);
                Assert.True(similarity < 0.9, $"{clips[i].Name} and {clips[j].Name} are alike ({similarity:F2})");
            }
        }
    }

    [Fact]
    public void A_voice_depends_only_on_the_name()
    {
        // Built under the clip name "x", so equal samples show that the clip's name has no
        // influence on the sound.
        var again = CharacterVoices.Bounce("Witch", "x");
        var death = CharacterVoices.Death("Witch", "x");

        Assert.Equal(GameSounds.CharacterSound("Witch").Samples, again.Samples);
        Assert.Equal(GameSounds.CharacterDeathSound("Witch").Samples, death.Samples);
        Assert.Same(GameSounds.CharacterSound("Witch"), GameSounds.CharacterSound("Witch"));
    }

    /// <summary>Normalized correlation of the two waveforms from their starts: 1 for the same sound.</summary>
    private static double Similarity(short[] a, short[] b)
    {
        // Sums are kept as doubles because a few products of loud 16-bit samples would overflow an
        // int. Loudness cancels out: [1, 2] against [2, 4] gives 10 / √(5 × 20) = 1. Only the
        // length common to both is compared.
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        // A stretch of pure silence has no energy to divide by, so it counts as unlike everything
        // instead of giving NaN.
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }
}
