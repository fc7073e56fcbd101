using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Screens;

/// <summary>
/// How a banner card turns over: it folds flat about its middle line, its faces change half-way, and it opens
/// out again. The card's height follows the turn's time; its width stays.
/// </summary>
public static class BannersCardFold
{
    /// <summary>Seconds of real time for a whole turn.</summary>
    public const float TurnSeconds = 0.3f;

    // A card never folds quite to nothing, so it keeps its place and its size for the hit test.
    private const float Flattest = 0.02f;

    /// <summary>The card's height, 0 to 1, <paramref name="seconds"/> into a turn.</summary>
    public static float Height(float seconds)
    {
        var half = TurnSeconds * 0.5f;
        var edge = seconds < half ? 1f - (seconds / half) : (seconds - half) / half;
        return Math.Clamp(edge, Flattest, 1f);
    }

    /// <summary>Whether the faces have changed by <paramref name="seconds"/> into a turn.</summary>
    public static bool PastHalf(float seconds) => seconds >= TurnSeconds * 0.5f;

    public static void Apply(GameObject card, float height)
    {
        var s = new Vector3(1f, height, 1f);
        if (card.Transform.LocalScale != s)
            card.Transform.LocalScale = s;
    }
}
