/*
 * Checks how loud sources come out and when they sound, using a recording backend in place of a
 * sound device. The first two tests work on a mixer alone. The other two build a one-scene game
 * loop on a manual clock, so a clip ends or holds purely by the frames the test steps. The backend
 * reads game time from the same context that owns it, which ties clip length to time scale.
 */
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;

namespace Hurlabout.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Gain follows 10^(dB/20): -20 gives 0.1. The ends are cut: -80 gives 0 where the formula
    /// gives 0.0001, and 6 gives 1 where it gives about 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(6f, 1f)]
    public void The_mixer_volume_in_decibels_sets_the_gain_of_its_sources(float decibels, float gain)
    {
        var mixer = new AudioMixer("Master", AudioMixer.VolumeParameter);
        Assert.True(mixer.SetFloat(AudioMixer.VolumeParameter, decibels));
        // A parameter name the mixer was not created with is refused with false.
        Assert.False(mixer.SetFloat("Pitch", 1));

        Assert.Equal(gain, mixer.MasterGain, 4);
    }

    /// <summary>
    /// The group's volume multiplies the master gain: -20 dB is 0.1, times 0.5 is 0.05.
    /// Out-of-range volumes are clamped, 7 to 1 and -1 to 0, while NaN counts as full volume.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-20f, 0.5f, 0.05f)]
    [InlineData(-80f, 1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 7f, 1f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, float.NaN, 1f)]
    public void A_groups_volume_sits_under_the_master_and_holds_to_zero_to_one(float masterDecibels, float groupVolume, float gain)
    {
        var mixer = new AudioMixer("Master", AudioMixer.VolumeParameter);
        mixer.SetFloat(AudioMixer.VolumeParameter, masterDecibels);
        var horns = mixer.CreateGroup("Vehicles");
        var voices = mixer.CreateGroup("Voices");
        horns.Volume = groupVolume;

        Assert.Equal(gain, horns.Gain, 4);
        // The other groups of the mixer keep their own.
        Assert.Equal(mixer.MasterGain, voices.Gain, 4);
    }

    [Fact]
    public void The_recording_backend_keeps_each_play_and_knows_how_long_a_clip_lasts()
    {
        var clock = new ManualClock();
        EngineContext? context = null;
        // The backend and the context need each other, so the clock is a lambda that reads context
        // late and gives 0 until it is assigned.
        var audio = new RecordingAudioBackend(() => context?.Time.Time ?? 0);
        context = new EngineContext(clock, audio, 1);
        var mixer = new AudioMixer("Master", AudioMixer.VolumeParameter);
        mixer.SetFloat(AudioMixer.VolumeParameter, -20);
        var group = mixer.CreateGroup("Sounds");
        var clip = new AudioClip("Coin sound", new short[22050], 44100);
        AudioSource? coin = null, music = null;
        var loop = new GameLoop(context, ctx =>
        {
            var scene = new Scene("Audio", ctx);
            music = scene.CreateObject("Music").AddComponent(new AudioSource { Clip = clip, PlayOnAwake = true, Loop = true });
            coin = scene.CreateObject("Coin").AddComponent(new AudioSource { Clip = clip, Volume = 0.5f, OutputAudioMixerGroup = group });
            return scene;
        });
        // The PlayOnAwake source has started before the first Step; the coin waits for its Play
        // call.
        Assert.Equal(["Music"], audio.Played.Select(p => p.SourceObject));

        coin!.Play();
        Assert.True(coin.IsPlaying);
        // Master 0.1 times source volume 0.5; the group is left at its full default.
        Assert.Equal(0.05f, audio.Played[^1].Gain, 4);
        // The clip lasts 22050 / 44100 = 0.5 s, and 31 frames of 1/60 s come to about 0.517 s,
        // just past its end.
        for (var i = 0; i < 31; i++)
        {
            clock.Advance(1.0 / 60);
            loop.Step();
        }
        Assert.False(coin.IsPlaying);
        Assert.True(music!.IsPlaying);

        loop.Scene.Destroy(music.GameObject);
        clock.Advance(1.0 / 60);
        loop.Step();
        Assert.False(music.IsPlaying);
        // Looping adds no further entries: one play is the music's, one the coin's.
        Assert.Equal(["Coin sound", "Coin sound"], audio.Played.Select(p => p.ClipName));
    }

    [Fact]
    public void Nothing_sounds_while_the_game_is_paused_or_the_player_is_away_and_the_held_voices_go_on_after()
    {
        var clock = new ManualClock();
        EngineContext? context = null;
        var audio = new RecordingAudioBackend(() => context?.Time.Time ?? 0);
        context = new EngineContext(clock, audio, 1);
        var input = new Input.ScriptedInput();
        var clip = new AudioClip("Horn", new short[44100], 44100);
        AudioSource? horn = null;
        var loop = new GameLoop(context, ctx =>
        {
            var scene = new Scene("Audio", ctx);
            horn = scene.CreateObject("Car").AddComponent(new AudioSource { Clip = clip });
            return scene;
        })
        { InputSource = input };
        void Frame()
        {
            clock.Advance(1.0 / 60);
            loop.Step();
        }

        horn!.Play();
        Frame();
        context.Time.TimeScale = 0;
        Frame();
        Assert.True(audio.Paused);
        horn.Play();
        // A Play call during the pause is dropped, not recorded for later.
        Assert.Single(audio.Played);
        // Game time stands still: the held horn still has its rest to play.
        Frame();
        Assert.True(horn.IsPlaying);

        // Time runs again before focus is lost, so the next pause can come from the focus alone.
        context.Time.TimeScale = 1;
        input.HasFocus = false;
        Frame();
        Assert.True(audio.Paused);
        horn.Play();
        Assert.Single(audio.Played);

        input.HasFocus = true;
        Frame();
        Assert.False(audio.Paused);
        horn.Play();
        Assert.Equal(2, audio.Played.Count);
    }
}
