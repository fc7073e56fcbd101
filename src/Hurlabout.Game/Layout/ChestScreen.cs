using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Layout;

/// <summary>What the rest of the layout needs from the chest screen.</summary>
/// <param name="Open">Leaves the start screen for the chest, made ready for a spin.</param>
/// <param name="ShareButton">The revealed character's share control, whose click is the sharing's to wire.</param>
public sealed record ChestScreen(Action Open, UIButton ShareButton);
