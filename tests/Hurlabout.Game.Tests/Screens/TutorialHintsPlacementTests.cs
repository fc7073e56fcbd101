using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>
/// The first run's hints lie beside the character on the screen, never over it: the launch hint while it
/// stands on the platform, the dive hint (hand, words, and the focus ring round its control) at the top of
/// the first hop, and the steering hint, in the window shapes the game opens in and is resized to, whichever
/// way the player steered in the first hop.
/// </summary>
public sealed class TutorialHintsPlacementTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, float, int> Shapes => new()
    {
        // the window, its width over its height, steering in the first hop (toward +x, the left of the screen)
        { "540 x 960, the first window", 9f / 16f, 0 },
        { "540 x 960, steered hard left", 9f / 16f, 1 },
        { "540 x 960, steered hard right", 9f / 16f, -1 },
        { "320 x 700, narrow", 320f / 700f, 0 },
        { "320 x 700, steered hard left", 320f / 700f, 1 },
        { "700 x 1000, wide portrait", 0.7f, -1 },
        { "1366 x 768, full screen", 1366f / 768f, 1 },
        { "1200 x 600, landscape", 2f, 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_tutorial_s_hints_never_cover_the_character(string shape, float aspect, int steer)
    {
        using var game = HeadlessGame.Start(folder.Path);
        var camera = game.Object("Gameplay Camera").GetComponent<Camera>()!;
        var gm = game.Find<GameManager>()!;
        var flyer = game.Object(WorldLayout.CharacterObject);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                camera.Aspect = aspect;
                game.Frames(1);
            }
        }
        Frames(72);
        game.Click(StartScreenLayout.PlayButton);
        Frames(30);
        var standing = CharacterOnCanvas(camera, flyer, aspect);
        AssertClear(game, shape + ", on the platform", standing, "TutorialLaunchHand", "TutorialLaunchText", "TutorialSteer");

        game.Input.TapOutsideUi();
        game.Input.Steering = -steer;
        for (var i = 0; i < 600 && !gm.hasPausedGameForTutorial; i++)
            Frames(1);
        game.Input.Steering = 0;
        Assert.True(gm.hasPausedGameForTutorial, shape);
        Frames(1);
        var top = CharacterOnCanvas(camera, flyer, aspect);
        AssertClear(game, shape + ", at the top of the first hop", top, GameplayScreenLayout.TutorialDiveObject, "TutorialDiveHand", "TutorialDiveText");
        Assert.False(game.Object("TutorialSteer").ActiveInHierarchy);

        // The countdown: its words stay, clear of the character still.
        game.Click(GameplayScreenLayout.TutorialDiveObject);
        Frames(2);
        AssertClear(game, shape + ", counting down", top, "TutorialDiveText");
    }

    private void AssertClear(HeadlessGame game, string when, Rect character, params string[] hints)
    {
        output.WriteLine($"{when}: the character at {character}");
        foreach (var name in hints)
        {
            var hint = game.Object(name);
            Assert.True(hint.ActiveInHierarchy, $"{when}: {name} is not shown");
            var r = hint.GetComponent<UIRect>()!.CanvasRect;
            var rect = new Rect(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
            output.WriteLine($"  {name} at {rect}");
            Assert.False(rect.Overlaps(character), $"{when}: {name} at {rect} covers the character at {character}");
        }
    }

    /// <summary>A rectangle on the canvas by its edges, y downward.</summary>
    private readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(Rect o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

        public override string ToString() => $"x {Left:F0}..{Right:F0}, y {Top:F0}..{Bottom:F0}";
    }

    /// <summary>
    /// Where the character is drawn on the canvas: its model's box as the camera sees it, in a window of
    /// <paramref name="aspect"/> that the canvas fits into, centred. The box is as tall as the tallest model
    /// of the roster, so the hints keep clear of every character.
    /// </summary>
    private static Rect CharacterOnCanvas(Camera camera, GameObject flyer, float aspect)
    {
        var models = new List<MeshRenderer>();
        flyer.GetComponentsInChildren(models, includeInactive: true);
        var shown = BoundsOf(models.Where(m => m.GameObject.ActiveInHierarchy));
        var tallest = models.GroupBy(m => ModelOf(m.GameObject, flyer)).Max(g => BoundsOf(g).Size.Y);
        var box = shown with { Max = shown.Max with { Y = shown.Min.Y + MathF.Max(shown.Size.Y, tallest) } };

        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = ToCanvas(camera, corner, aspect);
            (left, top, right, bottom) = (MathF.Min(left, p.X), MathF.Min(top, p.Y), MathF.Max(right, p.X), MathF.Max(bottom, p.Y));
        }
        return new Rect(left, top, right, bottom);
    }

    /// <summary>The model a renderer belongs to: the child of the flyer's models' holder above it.</summary>
    private static GameObject ModelOf(GameObject part, GameObject flyer)
    {
        var t = part.Transform;
        while (t.Parent is { } parent && parent.Parent != flyer.Transform)
            t = parent;
        return t.GameObject;
    }

    private static BoundingBox BoundsOf(IEnumerable<MeshRenderer> renderers)
    {
        var points = new List<Vector3>();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh)
                continue;
            var b = mesh.Bounds;
            var world = r.GameObject.Transform.LocalToWorld;
            for (var i = 0; i < 8; i++)
                points.Add(Vector3.Transform(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z), world));
        }
        return BoundingBox.Of(points.ToArray());
    }

    /// <summary>
    /// A world point on the canvas. The picture fills the window; the 1080 × 1920 canvas is fitted into it
    /// and centred. The renderer mirrors x, so the world's +x is drawn on the left.
    /// </summary>
    private static Vector2 ToCanvas(Camera camera, Vector3 point, float aspect)
    {
        var t = camera.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        var depth = -local.Z;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var ndc = new Vector2(-local.X / (depth * tan * aspect), local.Y / (depth * tan));
        var window = aspect >= 1080f / 1920f ? new Vector2(1920 * aspect, 1920) : new Vector2(1080, 1080 / aspect);
        return new Vector2(540 + (ndc.X * window.X / 2), 960 - (ndc.Y * window.Y / 2));
    }
}
