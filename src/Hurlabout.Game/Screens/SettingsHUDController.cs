using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Screens;

/// <summary>Marks the root of its screen; the screen's controls call the managers directly.</summary>
public sealed class SettingsHUDController : Component
{
}
