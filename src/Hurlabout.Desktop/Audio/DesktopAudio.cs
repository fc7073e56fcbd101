using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Raylib_cs;

namespace Hurlabout.Desktop.Audio;

/// <summary>Opens the desktop's sound: raylib's device when there is one, silence otherwise.</summary>
public static class DesktopAudio
{
    public const string NoDeviceLine = "Audio: no sound device could be opened; the game plays silently";

    /// <summary>
    /// Opens the default audio device on the calling thread, which must be the thread that runs the game.
    /// Without a device nothing is loaded into raylib and the game plays silently (one log line says so).
    /// Dispose the returned backend, when it is disposable, as the program closes.
    /// </summary>
    public static IAudioBackend Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info(NoDeviceLine);
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend();
    }
}
