/*
 * Records game sounds through a private PulseAudio server and judges them by their loudness. The
 * server has to start before the audio backend opens, because the device takes its server from the
 * environment at that moment; the backend is disposed in the finally block, before the server
 * goes. One game loop and one AudioManager serve the six recordings in turn, so a volume left by
 * one take lasts until the next sets its own. The measurements are printed before they are
 * asserted, so a failed run still shows them.
 */
using Hurlabout.Desktop.Audio;
using Hurlabout.Engine;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Sound;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Audio;

[Collection(AudioDeviceCollection.Name)]
public sealed class RaylibAudioTests(ITestOutputHelper output)
{
    /// <summary>
    /// Sixty frames sleep 15 ms each, about 0.9 s together, so the played frames fit in the take
    /// and Record waits out the rest.
    /// </summary>
    private const double TakeSeconds = 1.2;

    [Fact]
    public void Sounds_reach_a_real_sound_server_and_follow_the_master_volume()
    {
        using var pulse = PulseAudioServer.Start();
        var folder = Directory.CreateTempSubdirectory("hurlabout-audio-").FullName;
        var log = new Log();
        var backend = DesktopAudio.Open(log);
        try
        {
            var raylib = Assert.IsType<RaylibAudioBackend>(backend);
            // A device that opened with something logged fails here, before a recording is made.
            Assert.Equal(0, log.Count);
            var clock = new ManualClock();
            var loop = new GameLoop(new EngineContext(clock, backend, seed: 1), ctx =>
            {
                var scene = new Scene("Audio", ctx);
                AudioLayout.Build(scene, ["Pig", "Piggy bank pig"]);
                return scene;
            });
            var manager = loop.Scene.FindObjectOfType<AudioManager>()!;

            // Frames go on while recording, as in the game: they carry the volume to the device.
            void Frames(Action<int>? everyFrame)
            {
                for (var i = 0; i < 60; i++)
                {
                    everyFrame?.Invoke(i);
                    // Game time moves by 1/60 s a frame, however long the real sleep takes.
                    clock.Advance(1.0 / 60);
                    loop.Step();
                    Thread.Sleep(15);
                }
            }
            PulseAudioServer.Measure Take(string name, float decibels, Action play, Action<int>? everyFrame = null) =>
                pulse.Record(Path.Combine(folder, name + ".wav"), TakeSeconds, () =>
                {
                    manager.SetVolume(decibels);
                    play();
                    Frames(everyFrame);
                });

            var on = Take("on", 0, () => manager.Play(GameSounds.Coin));
            var off = Take("off", -80, () => manager.Play(GameSounds.Coin));
            // The sound setting turned off 50 ms into the coin: the frames silence the voice already sounding.
            var muted = Take("muted", 0, () => manager.Play(GameSounds.Coin), frame =>
            {
                if (frame == 3)
                    manager.SetVolume(-80);
            });
            // Two overlapping copies of equal energy would raise the RMS by at least about 1.4
            // times, past the limit of 1.2 asserted below.
            var twice = Take("twice", 0, () =>
            {
                manager.Play(GameSounds.Coin);
                // No frame is stepped during this wait: both plays come before the take's first
                // Step.
                Thread.Sleep(60);
                manager.Play(GameSounds.Coin);
            });
            var hit = Take("hit", 0, () => manager.Play(GameSounds.CarHit));
            var both = Take("both", 0, () =>
            {
                manager.Play(GameSounds.Coin);
                manager.Play(GameSounds.CarHit);
            });
            output.WriteLine($"coin at 0 dB:   {on}");
            output.WriteLine($"coin at -80 dB: {off}");
            output.WriteLine($"coin, muted:    {muted}");
            output.WriteLine($"coin twice:     {twice}");
            output.WriteLine($"car hit:        {hit}");
            output.WriteLine($"coin + car hit: {both}");

            Assert.True(on.Seconds > 1, $"the recording is too short: {on}");
            Assert.True(on.Rms > 0.01, $"the coin was not heard: {on}");
            // As an amplitude, -80 dB is 10^(-80/20) = 0.0001, so even a full-scale sound would
            // stay under this limit.
            Assert.True(off.Rms < 0.0005, $"the coin was heard with the sound off: {off}");
            // The coin sounds for a few frames before the mute, so the take is expected quieter,
            // not silent.
            Assert.True(muted.Rms < on.Rms * 0.7, $"the playing coin did not follow the volume: {muted} against {on}");
            // Played again 60 ms in, the coin starts over: one copy, so about the energy of one.
            Assert.True(twice.Rms < on.Rms * 1.2, $"the coin overlapped itself: {twice} against {on}");
            // Two entries sound together: more energy than either alone.
            Assert.True(both.Rms > Math.Max(on.Rms, hit.Rms) * 1.1, $"two entries did not mix: {both}");
            // The coin was played six times and the car hit twice, yet two clips are loaded: a
            // replay loads nothing more.
            Assert.Equal(2, raylib.LoadedClipCount);
            loop.Quit();
        }
        finally
        {
            (backend as IDisposable)?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
