using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.World;
using Hurlabout.Game.Names;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The small moments of a run, laid over the run's screen: coins flying to the counter, the distance flashing
/// every thousand metres, the best turning gold once passed (and its gate on the road), and the new-character
/// banner's sparkles. None of them takes a touch, and none covers the character or the steering buttons.
/// </summary>
public static class RunMomentsLayout
{
    public const string NewBestPill = "NewBestPill";
    public const string NewBestText = "NewBestText";
    public const string CoinFlyersObject = "CoinFlyers";
    public const string BestMarkObject = "Best Mark";

    /// <summary>Coins in the air at once, at most.</summary>
    public const int CoinFlyerCount = 4;

    private static readonly ColorF[] Sparkles = [Palette.Gold, Palette.White, Palette.Gold, ColorF.Hex("#fff1a8")];

    /// <summary>Builds the moments over the run's labels the controller holds.</summary>
    public static void Build(GameObject screen, GameplayHUDController controller)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(controller);
        BuildNewBest(screen, controller);
        BuildMilestones(screen, controller);
        BuildCoinFlyers(screen, controller);
        BuildBannerSparkles(screen);
        BuildBestMark(screen.Scene);
    }

    /// <summary>
    /// The gold pill that stands in for the run's best once the run has passed it: "New best!" and the live
    /// distance, wider than the best's own pill so the words fit in every language.
    /// </summary>
    private static void BuildNewBest(GameObject screen, GameplayHUDController controller)
    {
        var bestPill = controller.distanceHighScoreText?.Transform.Parent?.GameObject;
        var holder = Ui.Element(screen, new() { Name = "NewBestHolder", At = Ui.At.Top, Position = new(0, 300), Size = new(700, 84) });
        var moment = holder.AddComponent(new BestPassedMoment { bestPill = bestPill });
        var pill = Ui.Panel(holder, new()
        {
            Name = NewBestPill, Color = Palette.Gold, Radius = 42, TakesTouches = false,
            At = Ui.At.Center, Size = new(700, 84),
        });
        pill.AddComponent(new UIOutline { EffectColor = Palette.White, Thickness = 5 });
        Ui.Icon(pill, new()
        {
            Name = "NewBestIcon", Icon = Icons.Trophy, Color = Palette.Ink,
            At = Ui.At.Left, Position = new(50, 0), Size = 56,
        });
        Ui.Text(pill, new()
        {
            Name = "NewBestCaption", Key = TextKeys.NewBest, Color = Palette.Ink, FontSize = 48, Align = TextAlign.Left,
            At = Ui.At.Left, Position = new(96 + 200, -2), Size = new(400, 70),
        });
        moment.newBestText = Ui.Text(pill, new()
        {
            Name = NewBestText, Text = "0", Color = Palette.Ink, FontSize = 48, Align = TextAlign.Right,
            At = Ui.At.Right, Position = new(-100, -2), Size = new(160, 70),
        });
        moment.popIn = pill.AddComponent(new Tween
        {
            property = TweenProperty.Scale, fromCurrent = false, from = new Vector4(0.55f, 0.55f, 1, 0), to = Vector4.One with { W = 0 },
            duration = 0.4f, ease = Ease.OutBack,
        });
        moment.sparkle = BurstLayout.Build(holder, new()
        {
            Name = "NewBestSparkle", Count = 14, Colors = Sparkles, PieceSize = new(18, 18), Round = true,
            MinSpeed = 700, MaxSpeed = 1300, Seconds = 0.8f, Gravity = 300,
        });
        moment.newBestPill = pill;
        pill.SetActive(false);
    }

    /// <summary>Every thousand metres the distance pops, turns gold for a moment and throws sparkles.</summary>
    private static void BuildMilestones(GameObject screen, GameplayHUDController controller)
    {
        var number = controller.distanceScoreText;
        var distance = number?.Transform.Parent?.GameObject;
        if (number is null || distance is null)
            return;
        var flash = screen.AddComponent(new MilestoneFlash
        {
            pop = distance.AddComponent(new Tween
            {
                property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.35f, 0.35f, 0, 0),
                duration = 0.6f, ease = Ease.OutQuad,
            }),
        });
        var labels = new List<Tween>(2);
        var t = distance.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<UIText>() is { } label)
            {
                labels.Add(label.GameObject.AddComponent(new Tween
                {
                    property = TweenProperty.Color, fromCurrent = false, from = Palette.Gold.ToVector4(), to = label.Color.ToVector4(),
                    duration = 1.1f, ease = Ease.InQuad,
                }));
            }
        }
        flash.flashes = [.. labels];
        flash.sparkle = BurstLayout.Build(distance, new()
        {
            Name = "MilestoneSparkle", At = Ui.At.Top, Position = new(-30, 80),
            Count = 16, Colors = Sparkles, PieceSize = new(20, 20), Round = true,
            MinSpeed = 800, MaxSpeed = 1500, Seconds = 0.9f, Gravity = 300,
        });
    }

    /// <summary>"+1" from the character to the coin counter, which pops as each arrives.</summary>
    private static void BuildCoinFlyers(GameObject screen, GameplayHUDController controller)
    {
        var holder = Ui.Screen(screen, CoinFlyersObject);
        // The flyers are placed at canvas points (the character's, the counter's), not mirrored ones.
        holder.GetComponent<UIRect>()!.KeepsSide = true;
        var group = holder.GetComponent<UICanvasGroup>()!;
        group.BlocksRaycasts = false;
        var counter = controller.totalAmountOfCoinsText?.Transform.Parent?.GameObject;
        var flyers = holder.AddComponent(new CoinFlyers(CoinFlyerCount)
        {
            group = group,
            counter = counter?.GetComponent<UIRect>(),
            counterPop = counter?.AddComponent(new Tween
            {
                property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.2f, 0.2f, 0, 0),
                duration = 0.25f, ease = Ease.OutQuad,
            }),
        });
        for (var i = 0; i < CoinFlyerCount; i++)
        {
            var flyer = Ui.Element(holder, new() { Name = "CoinFlyer " + i, At = Ui.At.TopLeft, Size = new(200, 110) });
            flyers.flyers[i] = flyer.GetComponent<UIRect>()!;
            flyers.fades[i] = flyer.AddComponent(new UICanvasGroup { BlocksRaycasts = false });
            flyers.labels[i] = Ui.Text(flyer, new()
            {
                Name = "CoinFlyerText " + i, Text = CoinFlyers.One, Color = Palette.Gold, FontSize = 76, Outline = Palette.Ink,
                At = Ui.At.Center, Size = new(200, 110),
            });
            flyer.SetActive(false);
        }
    }

    /// <summary>Sparkles from the model of the new character's banner, each time a character comes up.</summary>
    private static void BuildBannerSparkles(GameObject screen)
    {
        var banner = screen.Transform.Find(GameplayScreenLayout.NewCharacterBannerObject)?.GameObject.GetComponent<NewCharacterBanner>();
        if (banner?.panel is not { } panel)
            return;
        banner.burst = BurstLayout.Build(panel, new()
        {
            Name = "NewCharacterSparkle", At = Ui.At.Left, Position = new(120, 0),
            Count = 14, Colors = Sparkles, PieceSize = new(18, 18), Round = true,
            MinSpeed = 600, MaxSpeed = 1200, Seconds = 0.8f, Gravity = 300,
        });
    }

    /// <summary>The gate on the road at the best distance: gold posts, a chequered bar over the road and a chequered line on it.</summary>
    private static void BuildBestMark(Scene scene)
    {
        // The gate hangs from a holder that stays active, so it can come up when the chosen speed changes its best.
        var holder = scene.CreateObject(BestMarkObject + " Holder");
        var mark = scene.CreateObject(BestMarkObject, holder.Transform);
        mark.AddComponent(new MeshRenderer(MeshCache.Get(BestMarkObject, BestMarkMesh), new Material("Best Mark", ColorF.White)));
        holder.AddComponent(new BestMark { gate = mark });
    }

    private static Mesh BestMarkMesh()
    {
        var b = new MeshBuilder();
        const float left = MapModels.RoadLeft;
        const float right = MapModels.RoadRight;
        var gold = WorldPalette.Yellow;
        var light = WorldPalette.White;
        foreach (var x in (ReadOnlySpan<float>)[left + 1.1f, right - 1.1f])
        {
            b.Box(new Vector3(x, 6, 0), new Vector3(0.8f, 12, 0.8f), gold);
            b.Box(new Vector3(x, 12.3f, 0), new Vector3(1.3f, 0.6f, 1.3f), light);
        }
        // A chequered bar between the post tops, two rows of squares.
        const int squares = 22;
        var width = left + 1.1f - (right - 1.1f);
        var side = width / squares;
        for (var i = 0; i < squares; i++)
        {
            var x = right - 1.1f + ((i + 0.5f) * side);
            b.Box(new Vector3(x, 10.9f, 0), new Vector3(side, side, 0.4f), i % 2 == 0 ? gold : light);
            b.Box(new Vector3(x, 10.9f - side, 0), new Vector3(side, side, 0.4f), i % 2 == 0 ? light : gold);
        }
        // The same across the road, just above its markings.
        var road = (left - right) / squares;
        for (var i = 0; i < squares; i++)
        {
            var x = right + ((i + 0.5f) * road);
            b.Box(new Vector3(x, 0.05f, -road / 2), new Vector3(road, 0.1f, road), i % 2 == 0 ? gold : light);
            b.Box(new Vector3(x, 0.05f, road / 2), new Vector3(road, 0.1f, road), i % 2 == 0 ? light : gold);
        }
        return b.Build(BestMarkObject);
    }
}
