using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Screens;

/// <summary>Where the toast stands while a screen is shown: the height of its middle, in canvas units from the top.</summary>
public readonly record struct ToastPlace(GameObject Screen, float Y);
