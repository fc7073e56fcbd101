using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A handful of confetti or sparkles thrown out from the element's middle: each piece flies off at its own
/// speed, falls, shrinks and fades, and is gone after <see cref="seconds"/>. The pieces and their arrays are
/// made with the screen (its first frame comes in the middle of play, which must make no garbage) and only
/// moved here, in game time (a pause holds them). Playing again starts them all afresh.
/// </summary>
public sealed class Burst : Component, IFrameUpdate
{
    /// <summary>Seconds from the throw until the last piece is gone.</summary>
    public float seconds = 1.2f;

    /// <summary>Pull downward, canvas units per second squared.</summary>
    public float gravity = 600;

    /// <summary>Share of the flight at the end over which the pieces fade out.</summary>
    public float fadeShare = 0.35f;

    /// <summary>The pieces, each a child element of the burst, hidden until thrown.</summary>
    public UIRect[] pieces = [];

    /// <summary>What each piece draws, whose alpha fades.</summary>
    public UIGraphic[] graphics = [];

    /// <summary>Each piece's speed when thrown, canvas units per second (y down).</summary>
    public Vector2[] velocities = [];

    /// <summary>Each piece's own alpha at the throw.</summary>
    public float[] alphas = [];

    private float elapsed;

    /// <summary>Thrown and not yet gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Throws every piece from the middle.</summary>
    public void Play()
    {
        elapsed = 0;
        IsPlaying = true;
        for (var i = 0; i < pieces.Length; i++)
            pieces[i].GameObject.SetActive(true);
        Place();
    }

    /// <summary>Takes every piece away at once.</summary>
    public void Stop()
    {
        IsPlaying = false;
        for (var i = 0; i < pieces.Length; i++)
            pieces[i].GameObject.SetActive(false);
    }

    void IFrameUpdate.Frame()
    {
        if (!IsPlaying)
            return;
        if (Time.TimeScale == 0)
        {
            // Held in mid-air by a pause: out of sight until the game goes on.
            for (var i = 0; i < graphics.Length; i++)
                graphics[i].Color = graphics[i].Color.WithAlpha(0);
            return;
        }
        elapsed += Time.DeltaTime;
        if (elapsed >= seconds)
        {
            Stop();
            return;
        }
        Place();
    }

    private void Place()
    {
        var t = elapsed;
        var k = seconds > 0 ? t / seconds : 1;
        var fade = fadeShare > 0 ? Math.Clamp((1 - k) / fadeShare, 0, 1) : 1;
        // The pieces slow as they go (air), then gravity takes over: confetti floats rather than drops.
        var drift = (1 - MathF.Exp(-3 * t)) / 3;
        var scale = 1 - (0.4f * k);
        for (var i = 0; i < pieces.Length; i++)
        {
            var v = i < velocities.Length ? velocities[i] : Vector2.Zero;
            pieces[i].AnchoredPosition = (v * drift) + new Vector2(0, 0.5f * gravity * t * t);
            pieces[i].Transform.LocalScale = new Vector3(scale, scale, 1);
            if (i < graphics.Length && i < alphas.Length)
                graphics[i].Color = graphics[i].Color.WithAlpha(alphas[i] * fade);
        }
    }
}
