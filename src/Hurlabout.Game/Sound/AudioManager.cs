using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Sound;

// Placeholder until the sound player lands: the operations others call.
public sealed class AudioManager : Component
{
    public void SetVolume(float volume) => _ = volume;

    public void Play(string name) => _ = name;

    public void PlayInvoke(string name, float waitTime) => _ = (name, waitTime);

    public void PlayCharacterSound(string name) => _ = name;

    public void PlayCharacterDeathSound(string name) => _ = name;
}
