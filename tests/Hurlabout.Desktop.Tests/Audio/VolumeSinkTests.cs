/*
 * Plays a truck horn and a character's voice through a private PulseAudio server and compares the
 * loudness of five recordings. The scene joins an AccessibilityManager, which holds the sliders,
 * to the mixer groups that AudioLayout built, and the horn is added as a source of its own. The
 * takes share one loop and run in a fixed order: first each sound at full as a reference, then the
 * vehicles at zero, then the master silent. Neither setting is put back, so a take moved or added
 * must allow for what the earlier ones left.
 */
using Hurlabout.Desktop.Audio;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Audio;

/// <summary>The volume sliders heard on a real sound server: each group goes quiet on its own, under the Sound switch.</summary>
[Collection(AudioDeviceCollection.Name)]
public sealed class VolumeSinkTests(ITestOutputHelper output)
{
    /// <summary>
    /// Record counts this from the start of the callback, so the frame stepped before the sound is
    /// part of it.
    /// </summary>
    private const double TakeSeconds = 1.2;

    [Fact]
    public void With_the_voices_on_and_the_vehicles_at_zero_the_recording_holds_the_voice_and_no_horn()
    {
        using var pulse = PulseAudioServer.Start();
        var folder = Directory.CreateTempSubdirectory("hurlabout-volumes-").FullName;
        var log = new Log();
        var backend = DesktopAudio.Open(log);
        try
        {
            Assert.IsType<RaylibAudioBackend>(backend);
            var clock = new ManualClock();
            var context = new EngineContext(clock, backend, seed: 1);
            // The store's folder lies inside the temporary one, so the finally block removes it
            // too. It is registered before the loop is created, and so is there when the scene is
            // built.
            context.Services.Register<ISaveStore>(SaveStores.ForFolder(Path.Combine(folder, "data"), log));
            // Filled in by the scene callback below, so it is null until the loop has built the
            // scene; the takes use it after that.
            AudioSource? horn = null;
            var loop = new GameLoop(context, ctx =>
            {
                var scene = new Scene("Volumes", ctx);
                var audio = AudioLayout.Build(scene, ["Pig"]);
                horn = audio.AddSource(scene.CreateObject("Truck"), GameSounds.TruckHornClip, volume: 0.45f);
                // The manager gets the very groups the layout returned, so that moving its sliders
                // acts on the sources that play through them.
                scene.CreateObject("Accessibility Manager").AddComponent(new AccessibilityManager
                {
                    effectsGroup = audio.Effects, voicesGroup = audio.Voices, vehiclesGroup = audio.Vehicles,
                });
                return scene;
            });
            var manager = loop.Scene.FindObjectOfType<AudioManager>()!;
            var access = loop.Scene.FindObjectOfType<AccessibilityManager>()!;

            // Frames go on while recording, as in the game: they carry the sliders to the groups and the device.
            PulseAudioServer.Measure Take(string name, Action play) =>
                pulse.Record(Path.Combine(folder, name + ".wav"), TakeSeconds, () =>
                {
                    // One frame runs before the sound starts, so that a slider or master volume
                    // changed since the last take is already carried through. Without it the horn
                    // could begin at its old loudness and spoil a take meant to be silent.
                    clock.Advance(1.0 / 60);
                    loop.Step();
                    play();
                    for (var i = 0; i < 60; i++)
                    {
                        clock.Advance(1.0 / 60);
                        loop.Step();
                        Thread.Sleep(15);
                    }
                });

            var hornAlone = Take("horn", () => horn!.Play());
            var voiceAlone = Take("voice", () => manager.PlayCharacterSound("Pig"));
            // Stays at zero for the takes that follow, which is why the horn's reference was
            // recorded first.
            access.SetVehiclesVolume(0);
            var hornAtZero = Take("horn-at-zero", () => horn!.Play());
            var voiceAndHornAtZero = Take("voice-and-horn-at-zero", () =>
            {
                manager.PlayCharacterSound("Pig");
                horn!.Play();
            });
            // The sliders sit under the master: the voice at full is silent with the sound switch off.
            manager.SetVolume(AudioMixer.SilentDecibels);
            // The voices' slider was never lowered, so silence here can come from the master
            // alone.
            var voiceMuted = Take("voice-muted", () => manager.PlayCharacterSound("Pig"));
            output.WriteLine($"horn, vehicles 100%:   {hornAlone}");
            output.WriteLine($"voice, voices 100%:    {voiceAlone}");
            output.WriteLine($"horn, vehicles 0%:     {hornAtZero}");
            output.WriteLine($"voice + horn at 0%:    {voiceAndHornAtZero}");
            output.WriteLine($"voice, sound off:      {voiceMuted}");

            // These two checks give the later ones their meaning: a sound that was never audible
            // would pass every test for silence.
            Assert.True(hornAlone.Rms > 0.01, $"the horn was not heard at full: {hornAlone}");
            Assert.True(voiceAlone.Rms > 0.01, $"the voice was not heard: {voiceAlone}");
            // The limit is a twentieth of the 0.01 that counts as heard above.
            Assert.True(hornAtZero.Rms < 0.0005, $"the horn was heard with the vehicles at 0: {hornAtZero}");
            // The voice with the silenced horn is the voice alone: nothing of the horn in it.
            Assert.InRange(voiceAndHornAtZero.Rms, voiceAlone.Rms * 0.9, voiceAlone.Rms * 1.1);
            Assert.True(voiceMuted.Rms < 0.0005, $"the voice was heard with the sound off: {voiceMuted}");
            loop.Quit();
        }
        finally
        {
            (backend as IDisposable)?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
