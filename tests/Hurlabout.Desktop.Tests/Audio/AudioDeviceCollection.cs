namespace Hurlabout.Desktop.Tests.Audio;

/// <summary>The process has one audio device and one native environment: these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "Audio device";
}
