/*
 * Pins down how the audio manager looks up, delays, restarts and mixes sounds. Most tests build a
 * SoundFixture from short lists of entries, call the manager by name, step game time with Seconds,
 * and read what was played and which warnings were logged. General sounds are matched by exact
 * name, character sounds by the first entry containing the name. The last test counts allocated
 * bytes and expects none after a warm-up round.
 */
using Hurlabout.Engine.Audio;
using Hurlabout.Game.Sound;
using static Hurlabout.Game.Tests.Sound.SoundFixture;

namespace Hurlabout.Game.Tests.Sound;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class AudioManagerTests
{
    /// <summary>
    /// "Coin sound" stands at index 0 and again at index 2, so the tests can tell which of two
    /// equal names is used.
    /// </summary>
    private static SoundFixture General() => With([Entry("Coin sound"), Entry("Car hit sound"), Entry("Coin sound")]);

    [Theory]
    [InlineData("Coin sound", "Coin sound")]
    [InlineData("coin sound", null)]
    [InlineData("Coin", null)]
    [InlineData("Coin sound ", null)]
    [InlineData("", null)]
    public void Play_finds_a_general_sound_by_exact_name_only(string asked, string? heard)
    {
        var f = General();

        f.Manager.Play(asked);

        Assert.Equal(heard is null ? [] : [heard], f.Played);
        // A miss is reported with the name exactly as it was asked, including a trailing space or
        // an empty name.
        Assert.Equal(heard is null ? ["Sound: " + asked + " not found!"] : [], f.Warnings);
    }

    [Fact]
    public void Play_of_a_name_carried_twice_uses_the_first_entry()
    {
        var f = General();

        f.Manager.Play("Coin sound");

        // Both entries carry the same name, so the name heard could not tell them apart; the
        // sources can.
        Assert.True(f.Manager.sounds[0].source!.IsPlaying);
        Assert.False(f.Manager.sounds[2].source!.IsPlaying);
    }

    /// <summary>
    /// The match respects case: "pig" is found at the end of "Piggy bank pig", but "PIG" is found
    /// nowhere.
    /// </summary>
    public static TheoryData<bool, string, string?> ContainmentCases => new()
    {
        // The first entry containing the name wins, even though a later one equals it exactly.
        { false, "Pig", "Piggy bank pig" },
        { false, "Piggy bank pig", "Piggy bank pig" },
        { false, "bank", "Piggy bank pig" },
        { false, "Witch", "Witch sound" },
        { false, "pig", "Piggy bank pig" },
        { false, "PIG", null },
        { false, "Toad", null },
        // An empty name is inside every name.
        { false, "", "Piggy bank pig" },
        { true, "Pig", "Piggy bank pig death" },
        { true, "Witch", "Witch death sound" },
        { true, "PIG", null },
        { true, "", "Piggy bank pig death" },
    };

    [Theory]
    [MemberData(nameof(ContainmentCases))]
    public void Character_sounds_play_the_first_entry_whose_name_contains_the_name(bool death, string asked, string? heard)
    {
        // The exact entry "Pig" stands second in both lists, behind a longer name that contains
        // it. The general list is empty, so it cannot supply a sound.
        var f = With([],
            [Entry("Piggy bank pig"), Entry("Pig"), Entry("Witch sound")],
            [Entry("Piggy bank pig death"), Entry("Pig"), Entry("Witch death sound")]);

        if (death)
            f.Manager.PlayCharacterDeathSound(asked);
        else
            f.Manager.PlayCharacterSound(asked);

        Assert.Equal(heard is null ? [] : [heard], f.Played);
        Assert.Equal(heard is null ? ["Sound: " + asked + " not found!"] : [], f.Warnings);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("PlayInvoke")]
    [InlineData("PlayCharacterSound")]
    [InlineData("PlayCharacterDeathSound")]
    public void Every_play_operation_warns_once_for_a_missing_name_and_plays_nothing(string operation)
    {
        var f = With([Entry("Coin sound")], [Entry("Pig sound")], [Entry("Pig death sound")]);
        var m = f.Manager;

        switch (operation)
        {
            case "Play": m.Play("Zibble"); break;
            case "PlayInvoke": m.PlayInvoke("Zibble", 0.5f); break;
            case "PlayCharacterSound": m.PlayCharacterSound("Zibble"); break;
            default: m.PlayCharacterDeathSound("Zibble"); break;
        }
        // The delayed play looks its name up after 0.5 seconds, so a full second has to pass
        // before its warning can be counted. For the other operations the wait shows that no
        // second warning follows.
        f.Seconds(1);

        Assert.Equal(["Sound: Zibble not found!"], f.Warnings);
        Assert.Empty(f.Played);
    }

    [Fact]
    public void Delayed_play_waits_for_four_seconds_of_game_time_and_stalls_while_paused()
    {
        var f = General();
        // A time scale of 0 is the pause: the ten seconds run below would be more than enough for
        // the delay of four if it counted real time.
        f.Context.Time.TimeScale = 0;

        f.Manager.PlayInvoke("Coin sound", 4);
        f.Seconds(10);
        Assert.Empty(f.Played);

        f.Context.Time.TimeScale = 1;
        // The delay is measured from here, because no game time passed during the pause.
        var resumedAt = f.Context.Time.Time;
        f.Seconds(3.9);
        Assert.Empty(f.Played);
        f.Seconds(0.2);

        var heard = Assert.Single(f.Audio.Played);
        Assert.Equal("Coin sound", heard.ClipName);
        // The sound may start late but not early: the delay ends on a frame, so one and a half
        // frames at 60 a second, 0.025 seconds, are allowed.
        Assert.InRange(heard.GameTime - resumedAt, 4.0, 4.0 + (1.5 / 60));
    }

    [Fact]
    public void Delayed_play_looks_the_name_up_after_the_wait_and_warns_only_then()
    {
        var f = General();

        f.Manager.PlayInvoke("Missing sound", 2);
        f.Seconds(1.9);
        Assert.Empty(f.Warnings);
        // Together 2.1 seconds have passed, just beyond the delay of two.
        f.Seconds(0.2);

        Assert.Equal(["Sound: Missing sound not found!"], f.Warnings);
    }

    [Fact]
    public void Delayed_play_still_waiting_when_the_scene_ends_never_plays()
    {
        var f = General();

        f.Manager.PlayInvoke("Coin sound", 1);
        // The reload is asked for while the sound still waits, and the two seconds after it cover
        // the delay of one second.
        f.Scene.RequestReload();
        f.Seconds(2);

        Assert.Empty(f.Played);
    }

    [Fact]
    public void One_entry_restarts_instead_of_overlapping_while_different_entries_sound_together()
    {
        // Clips of half a second are short enough to follow to their ends: the coin restarts at
        // 0.3 and so must end at 0.8.
        var f = With([Entry("Coin sound", seconds: 0.5), Entry("Car hit sound", seconds: 0.5)]);
        var coin = f.Manager.sounds[0].source!;
        var hit = f.Manager.sounds[1].source!;

        f.Manager.Play("Coin sound");
        f.Seconds(0.3);
        f.Manager.Play("Coin sound");
        f.Manager.Play("Car hit sound");

        Assert.Equal(["Coin sound", "Coin sound", "Car hit sound"], f.Played);
        // Three plays leave two sources sounding, as the second coin took over the voice of the
        // first.
        Assert.Equal(2, SourcesPlaying(f));
        Assert.True(coin.IsPlaying && hit.IsPlaying);

        // Past the end of the first play, the restarted copy still sounds: it began again, it did not stack.
        f.Seconds(0.35);
        // At 0.65 seconds the first play would have ended at 0.5, so the sound still heard is the
        // restarted one.
        Assert.True(coin.IsPlaying);
        // This brings the time to 0.85, past the restarted coin's end at 0.8.
        f.Seconds(0.2);
        Assert.False(coin.IsPlaying);
        Assert.Equal(0, SourcesPlaying(f));
    }

    [Fact]
    public void Creation_gives_every_entry_its_own_voice_in_list_order_with_the_entry_values()
    {
        var mixer = new AudioMixer("Master", AudioMixer.VolumeParameter);
        var group = mixer.CreateGroup("Master");
        // This entry has its own volume, a negative pitch, both flags set and no mixer group, so a
        // value that is not carried over to the source shows up.
        var odd = new AudioManager.Sound
        {
            clip = Clip("Odd"),
            name = "Odd",
            outputAudioMixerGroup = null,
            volume = 0.25f,
            pitch = -1.5f,
            loop = true,
            playOnAwake = true,
        };
        var f = With([Entry("A", group, 0.5f), odd], [Entry("B", group)], [Entry("C", group, 0.75f)], mixer);
        var m = f.Manager;

        var sources = m.GameObject.Components.OfType<AudioSource>().ToList();
        // The expected order is general, character, then death sounds, the order in which their
        // sources must stand on the object.
        AudioManager.Sound[] entries = [.. m.sounds, .. m.characterSounds, .. m.characterDeathSounds];
        Assert.Equal(entries.Select(e => e.source), sources);
        foreach (var e in entries)
        {
            var s = e.source!;
            Assert.Equal((e.clip, e.volume, e.pitch, e.loop, e.playOnAwake, e.outputAudioMixerGroup),
                (s.Clip, s.Volume, s.Pitch, s.Loop, s.PlayOnAwake, s.OutputAudioMixerGroup));
        }
        // The literals are checked as well, since the loop above would also pass if an entry and
        // its source had both been changed.
        Assert.Equal((-1.5f, true, true, null), (odd.source!.Pitch, odd.source.Loop, odd.source.PlayOnAwake, odd.source.OutputAudioMixerGroup));
    }

    [Fact]
    public void SetVolume_drives_the_mixer_and_so_the_gain_of_every_routed_voice()
    {
        var mixer = new AudioMixer("Master", AudioMixer.VolumeParameter);
        var group = mixer.CreateGroup("Master");
        // One entry runs through the mixer and one does not, at equal volume, so a difference in
        // gain can only come from the routing.
        var f = With([Entry("Coin sound", group, 0.5f), Entry("Unrouted", null, 0.5f)], mixer: mixer);

        f.Manager.SetVolume(-80);
        Assert.True(mixer.GetFloat("Volume", out var db));
        Assert.Equal(-80f, db);
        f.Manager.Play("Coin sound");
        f.Manager.Play("Unrouted");

        // -6 decibels multiply the gain by 10^(-6/20), about 0.501, which turns the entry's 0.5
        // into about 0.25.
        f.Manager.SetVolume(-6);
        f.Manager.Play("Coin sound");
        f.Manager.SetVolume(0);
        f.Manager.Play("Coin sound");

        // Each play keeps the gain it started with: silent at -80, the unrouted 0.5 untouched,
        // then the lowered and the full volume.
        Assert.Equal([0f, 0.5f, 0.5f * MathF.Pow(10, -6 / 20f), 0.5f], f.Audio.Played.Select(p => p.Gain), new GainComparer());
    }

    [Fact]
    public void SetVolume_without_a_mixer_does_nothing()
    {
        var f = General();

        f.Manager.SetVolume(-80);
        f.Manager.Play("Coin sound");

        // The entry's full volume of 1 comes through unchanged, because there is no mixer to turn
        // down.
        Assert.Equal(1f, Assert.Single(f.Audio.Played).Gain);
    }

    [Fact]
    public void Playing_by_name_makes_no_garbage_once_warm()
    {
        // The delayed play is left to the benchmark: a debug build makes every async state machine a class.
        var f = new SoundFixture(scene => Hurlabout.Game.Composition.AudioLayout.Build(scene, ["Pig", "Piggy bank pig", "Witch"]));
        var m = f.Manager;
        // One round covers all three lookups that play at once, a name that is not found, a volume
        // change and a frame, so the warning path must be free of garbage too.
        void Round()
        {
            m.Play("Coin sound");
            m.PlayCharacterSound("Witch");
            m.PlayCharacterDeathSound("Pig");
            m.Play("Nothing by that name");
            m.SetVolume(-80);
            f.Frames(1);
        }
        // The first round is left out of the count, since first calls may allocate for one-time
        // setup.
        Round();
        f.Audio.Clear();

        // The counter covers the current thread alone, and a hundred rounds make even a small
        // allocation in a round show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static int SourcesPlaying(SoundFixture f) =>
        f.Manager.GameObject.Components.OfType<AudioSource>().Count(s => s.IsPlaying);

    /// <summary>
    /// Compares gains with a tolerance of 0.00001, because the decibel conversion does not give
    /// exact floats.
    /// </summary>
    private sealed class GainComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
