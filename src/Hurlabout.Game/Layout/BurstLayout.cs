using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>Builds confetti and sparkles (<see cref="Burst"/>): plain pieces without icons or words, hidden until thrown.</summary>
public static class BurstLayout
{
    // Spreads speeds and directions without the shared random source: the simulation replays by its seed,
    // and a moment of the screens must not draw from it.
    private const float Golden = 0.618034f;

    public static Burst Build(GameObject parent, BurstOptions options)
    {
        var holder = Ui.Element(parent, new() { Name = options.Name, At = options.At, Position = options.Position, Size = new(2, 2) });
        var burst = holder.AddComponent(new Burst
        {
            seconds = options.Seconds,
            gravity = options.Gravity,
            pieces = new UIRect[options.Count],
            graphics = new UIGraphic[options.Count],
            velocities = new Vector2[options.Count],
            alphas = new float[options.Count],
        });
        var span = options.Angles.Y - options.Angles.X;
        for (var i = 0; i < options.Count; i++)
        {
            var piece = Ui.Element(holder, new() { Name = options.Name + " " + i, Size = options.PieceSize });
            var color = options.Colors[i % options.Colors.Count];
            var image = piece.AddComponent(new UIImage
            {
                Color = color,
                CornerRadius = options.Round ? MathF.Min(options.PieceSize.X, options.PieceSize.Y) / 2 : 4,
                RaycastTarget = false,
            });
            var jitter = (i * Golden % 1) - 0.5f;
            var angle = (options.Angles.X + (span * ((i + 0.5f + (0.6f * jitter)) / options.Count))) * (MathF.PI / 180);
            var speed = options.MinSpeed + ((options.MaxSpeed - options.MinSpeed) * (i * Golden * Golden % 1));
            burst.pieces[i] = piece.GetComponent<UIRect>()!;
            burst.graphics[i] = image;
            burst.alphas[i] = color.A;
            // Canvas y points down: up is negative.
            burst.velocities[i] = new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * speed;
            piece.SetActive(false);
        }
        return burst;
    }
}
