namespace Hurlabout.Desktop.Tests.Audio;

/// <summary>
/// The process has one audio device, pointed at a sound server through the native environment: the tests
/// that open it take turns. The others run beside them; the programs they start get .NET's own copy of the
/// environment, which the native one does not change, so they never reach that server.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AudioDeviceCollection
{
    public const string Name = "Audio device";
}
