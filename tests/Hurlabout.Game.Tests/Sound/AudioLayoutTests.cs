/*
 * Builds the game's real audio layout in a small scene and checks that its entries can be found by
 * the names the game uses. SoundFixture takes a function that builds the audio, and the tests then
 * play by name and compare the sounds heard, the warnings and the gains. The last test adds a
 * source on another object and expects it to obey the same volume setting.
 */
using Hurlabout.Engine.Audio;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Sounds;

namespace Hurlabout.Game.Tests.Sound;

public class AudioLayoutTests
{
    /// <summary>
    /// The rosters hold names that lie inside one another, such as "Pig" in "Piggy bank pig".
    /// Character lookup takes the first entry containing the name, so a careless order would play
    /// the wrong sound.
    /// </summary>
    public static TheoryData<string[]> Rosters =>
    [
        ["Pig", "Piggy bank pig"],
        ["Piggy bank pig", "Pig"],
        ["Golden toilet", "Toilet", "toilet", "Golden"],
        // Names found inside other entries only thanks to the entries' own words: "ound" is in "Pig sound".
        ["Pig", "Hound", "ound"],
        [ "Pig", "Piggy bank pig", "Witch", "Toilet", "Pomeroll", "Quenbury", "Wendrick", "Bicycle kid",
            "Zibble", "Golden toilet", "Policeman", "Fireman", "Icecreamman", "Ice", "Man" ],
    ];

    [Theory]
    [MemberData(nameof(Rosters))]
    public void Every_character_finds_its_own_sound_and_death_sound(string[] characters)
    {
        AudioSetup? setup = null;
        var f = new SoundFixture(scene => setup = AudioLayout.Build(scene, characters));

        foreach (var name in characters)
        {
            // The record is emptied for each character, so it holds just the two sounds of the
            // name under test.
            f.Audio.Clear();
            f.Manager.PlayCharacterSound(name);
            f.Manager.PlayCharacterDeathSound(name);
            Assert.Equal([name + " sound", name + " death sound"], f.Played);
        }
        Assert.Empty(f.Warnings);
        // The names within a roster differ, so there must be one entry for each.
        Assert.Equal(characters.Length, setup!.Manager.characterSounds.Length);
    }

    [Fact]
    public void The_layout_holds_every_name_the_game_plays_behind_the_master_mixer()
    {
        var f = new SoundFixture(scene => AudioLayout.Build(scene, ["Pig", "Pig"]));
        var manager = f.Manager;

        Assert.Equal("Audio Manager", manager.GameObject.Name);
        foreach (var name in GameSounds.GeneralNames)
            manager.Play(name);
        Assert.Equal(GameSounds.GeneralNames, f.Played);
        Assert.Empty(f.Warnings);
        // A name the catalogue lists twice gets one entry.
        Assert.Single(manager.characterSounds);

        var mixer = manager.audioMixer!;
        Assert.Equal("Master", mixer.Name);
        Assert.All(manager.GameObject.Components.OfType<AudioSource>(), s => Assert.Same(mixer, s.OutputAudioMixerGroup!.Mixer));
        f.Audio.Clear();
        manager.SetVolume(-80);
        manager.Play(GameSounds.Coin);
        // The gain must be exactly 0: plain decibel arithmetic would give 10^(-80/20) = 0.0001, so
        // -80 has to count as silence.
        Assert.Equal(0f, Assert.Single(f.Audio.Played).Gain);
    }

    [Fact]
    public void Horns_added_through_the_setup_follow_the_sound_setting()
    {
        AudioSource? horn = null;
        var f = new SoundFixture(scene =>
        {
            var setup = AudioLayout.Build(scene, ["Pig"]);
            horn = setup.AddSource(scene.CreateObject("Truck"), GameSounds.TruckHornClip, volume: 0.6f);
        });

        // The first play comes before the volume change and keeps the horn's own 0.6; the second
        // is silent but still appears in the record.
        horn!.Play();
        f.Manager.SetVolume(-80);
        horn.Play();

        Assert.Equal([0.6f, 0f], f.Audio.Played.Select(p => p.Gain));
        Assert.Equal([GameSounds.TruckHorn, GameSounds.TruckHorn], f.Played);
    }
}
