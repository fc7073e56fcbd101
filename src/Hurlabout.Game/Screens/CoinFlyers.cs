using System.Globalization;
using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A coin collected in the run: its worth ("+1", "+2" for a red coin) pops up over the character and flies to
/// the coin counter, which pops as it arrives. A few fly at once; when coins come faster, the one nearest its
/// end is taken for the next, so they never pile up. They keep out of sight while the game is paused.
/// </summary>
public sealed class CoinFlyers : Component, IFrameUpdate
{
    public const string One = "+1";
    public const string Two = "+2";

    /// <summary>Seconds from the pop over the character to the counter.</summary>
    public float flySeconds = 0.75f;

    /// <summary>Share of the flight spent popping up over the character before it heads off.</summary>
    public float popShare = 0.2f;

    /// <summary>Canvas units from the character up to where its coins pop up: clear of the character itself.</summary>
    public float headroom = 130;

    /// <summary>Where the coins pop up when the character cannot be placed on the canvas.</summary>
    public Vector2 fallback = new(540, 1000);

    /// <summary>The counter they fly to.</summary>
    public UIRect? counter;

    /// <summary>The counter's pop, as each coin arrives.</summary>
    public Tween? counterPop;

    /// <summary>The group of every flyer: hidden while paused.</summary>
    public UICanvasGroup? group;

    /// <summary>The flyers, children of a holder that fills the canvas, anchored at its top-left corner.</summary>
    public readonly UIRect[] flyers;

    /// <summary>Each flyer's label.</summary>
    public readonly UIText[] labels;

    /// <summary>Each flyer's own fade.</summary>
    public readonly UICanvasGroup[] fades;

    private readonly float[] ages;
    private readonly Vector2[] starts;
    private readonly Vector2[] ends;
    private readonly Action<int> onCoins;
    private GameManager? gameManager;
    private AccessibilityManager? access;
    private GameObject? flyer;

    // Made with the scene: the run's screen first runs as the run begins, which must make no garbage.
    public CoinFlyers(int count)
    {
        flyers = new UIRect[count];
        labels = new UIText[count];
        fades = new UICanvasGroup[count];
        ages = new float[count];
        starts = new Vector2[count];
        ends = new Vector2[count];
        Array.Fill(ages, float.PositiveInfinity);
        onCoins = OnCoins;
    }

    /// <summary>Flyers on their way now.</summary>
    public int Flying
    {
        get
        {
            var n = 0;
            for (var i = 0; i < flyers.Length; i++)
            {
                if (flyers[i] is not null && flyers[i].GameObject.ActiveSelf)
                    n++;
            }
            return n;
        }
    }

    protected override void FirstRun()
    {
        flyer = Scene.FindWithTag(Tags.Character);
        gameManager = FindObjectOfType<GameManager>();
        access = FindObjectOfType<AccessibilityManager>();
        gameManager?.CoinsCollected += onCoins;
    }

    protected override void OnDestroyed() => gameManager?.CoinsCollected -= onCoins;

    // The scene starts over: no coin is on its way.
    protected override void Revive()
    {
        Array.Fill(ages, float.PositiveInfinity);
        Array.Clear(starts);
        Array.Clear(ends);
    }

    void IFrameUpdate.Frame()
    {
        var shown = Time.TimeScale > 0 ? 1f : 0f;
        if (group is not null && group.Alpha != shown)
            group.Alpha = shown;
        var dt = Time.DeltaTime;
        for (var i = 0; i < flyers.Length; i++)
        {
            if (!flyers[i].GameObject.ActiveSelf)
                continue;
            // While it pops up it rides with the character; from there it flies on its own.
            if (ages[i] < flySeconds * popShare)
                starts[i] = CharacterPoint();
            ages[i] += dt;
            if (ages[i] < flySeconds)
            {
                Place(i);
                continue;
            }
            flyers[i].GameObject.SetActive(false);
            ages[i] = float.PositiveInfinity;
            // Coins come faster than three a second: with reduced motion the counter pops only when its turn comes.
            if (access?.AllowFlash() != false)
                counterPop?.Restart();
        }
    }

    private void OnCoins(int worth)
    {
        var i = Oldest();
        switch (worth)
        {
            case 1:
                labels[i].Text = One;
                break;
            case 2:
                labels[i].Text = Two;
                break;
            default:
                Span<char> text = stackalloc char[12];
                text[0] = '+';
                worth.TryFormat(text[1..], out var written, default, CultureInfo.InvariantCulture);
                labels[i].SetText(text[..(written + 1)]);
                break;
        }
        starts[i] = CharacterPoint();
        ends[i] = counter?.CanvasRect.Center ?? new Vector2(200, 110);
        ages[i] = 0;
        flyers[i].GameObject.SetActive(true);
        Place(i);
    }

    /// <summary>A free flyer, or the one nearest the end of its way.</summary>
    private int Oldest()
    {
        var best = 0;
        for (var i = 0; i < flyers.Length; i++)
        {
            if (!flyers[i].GameObject.ActiveSelf)
                return i;
            if (ages[i] > ages[best])
                best = i;
        }
        return best;
    }

    private Vector2 CharacterPoint()
    {
        var view = gameManager?.gameplayCamera?.GetComponent<Camera>();
        if (flyer is null || view is null)
            return fallback;
        var at = CanvasPoint.OfWorld(view, flyer.Transform.DrawnPosition);
        if (at is not { } point || float.IsNaN(point.X) || float.IsNaN(point.Y))
            return fallback;
        // Kept on the canvas, so a coin taken at the picture's edge still flies from where it can be seen.
        return Vector2.Clamp(point, new Vector2(120, 420), new Vector2(960, 1700));
    }

    private void Place(int i)
    {
        var k = Math.Clamp(ages[i] / flySeconds, 0, 1);
        Vector2 at;
        float scale;
        var alpha = 1f;
        var over = starts[i] + new Vector2(0, -headroom);
        if (k < popShare)
        {
            // Up out of the character, growing with a little overshoot.
            var p = Easing.Apply(Ease.OutBack, k / popShare);
            at = over + new Vector2(0, -50 * p);
            scale = 0.65f + (0.5f * p);
        }
        else
        {
            // Then along a curve out to the side and up to the counter, under the labels at the top, quicker
            // as it goes, fading just before it lands.
            var from = over + new Vector2(0, -50);
            var to = ends[i];
            var bend = new Vector2(to.X, from.Y);
            var p = Easing.Apply(Ease.InQuad, (k - popShare) / (1 - popShare));
            var a = Vector2.Lerp(from, bend, p);
            var b = Vector2.Lerp(bend, to, p);
            at = Vector2.Lerp(a, b, p);
            scale = 1.15f - (0.45f * p);
            alpha = Math.Clamp((1 - p) / 0.3f, 0, 1);
        }
        flyers[i].AnchoredPosition = at;
        flyers[i].Transform.LocalScale = new Vector3(scale, scale, 1);
        fades[i].Alpha = alpha;
    }
}
