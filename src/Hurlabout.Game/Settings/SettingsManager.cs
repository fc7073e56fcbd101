using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Settings;

// Placeholder until the settings land: the two settings the flyer reads.
public sealed class SettingsManager : Component
{
    public bool isTiltControlsOn;
    public bool isTRendererOn = true;
}
