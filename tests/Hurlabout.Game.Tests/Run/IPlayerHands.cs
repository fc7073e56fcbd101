using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Tests.Run;

/// <summary>What a scripted player can do to the game: tap, steer and let a frame go by.</summary>
internal interface IPlayerHands
{
    Scene Scene { get; }

    /// <summary>Whether a tap given earlier has not been played yet.</summary>
    bool TapPending { get; }

    /// <summary>A tap at a canvas point.</summary>
    void Tap(Vector2 canvasPoint);

    /// <summary>A tap that lands on no UI element (the desktop's space key).</summary>
    void TapOutsideUi();

    /// <summary>Steers toward +x (1), toward −x (−1) or not at all (0).</summary>
    void Steer(int toward);

    /// <summary>Plays one frame of 1/60 s.</summary>
    void Frame();
}
