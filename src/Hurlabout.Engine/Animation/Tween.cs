using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Engine.Animation;

/// <summary>
/// An animation authored in the layout and addressed by its id. It runs in game time (it stalls while the
/// game is paused). Values are four floats read by <see cref="property"/>: xyz of a position or scale, xy of
/// an anchored position, x of an alpha, a field of view or an angle, rgba of a colour.
/// </summary>
public sealed class Tween : Component
{
    /// <summary>The name the scene's <see cref="Animations"/> plays it by; empty for an object's own clip.</summary>
    public string id = "";
    /// <summary>What it moves on its target.</summary>
    public TweenProperty property;
    /// <summary>How it moves from start to end.</summary>
    public TweenStyle style = TweenStyle.To;
    /// <summary>The start value, unless <see cref="fromCurrent"/>.</summary>
    public Vector4 from;
    /// <summary>The end value (for a punch or a shake, how far from the base value).</summary>
    public Vector4 to;

    /// <summary>Take the value the target has when created as the start, instead of <see cref="from"/>.</summary>
    public bool fromCurrent = true;

    /// <summary>Put the target at the start value when created (a hidden title waiting to move in).</summary>
    public bool applyStartOnCreate;

    /// <summary>Seconds before a forward play starts.</summary>
    public float delay;

    /// <summary>Seconds of one loop.</summary>
    public float duration = 0.5f;

    /// <summary>The curve of each loop.</summary>
    public Ease ease = Ease.OutQuad;

    /// <summary>Number of loops; −1 loops for ever.</summary>
    public int loops = 1;

    /// <summary>How the next loop starts.</summary>
    public LoopType loopType = LoopType.Restart;

    /// <summary>Plays as soon as it is created.</summary>
    public bool autoPlay;

    /// <summary>Shakes per second for <see cref="TweenStyle.Shake"/>.</summary>
    public float vibrato = 14f;

    /// <summary>What the tween moves; its own object when null.</summary>
    public GameObject? target;

    private float elapsed;
    private float delayLeft;
    private int direction = 1;
    private Vector4 baseValue;
    private Animations? animations;

    /// <summary>Playing now (waiting out its delay counts as playing).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the tween, 0 at the start.</summary>
    public float Elapsed => elapsed;

    /// <summary>Played to its end (never, for one that loops for ever).</summary>
    public bool IsComplete => loops >= 0 && elapsed >= TotalDuration;

    private float TotalDuration => loops < 0 ? float.PositiveInfinity : duration * Math.Max(1, loops);

    private GameObject Target => target ?? GameObject;

    /// <summary>Reads the target's value and registers with the scene's animations.</summary>
    protected override void Create()
    {
        baseValue = Read();
        if (fromCurrent && style == TweenStyle.To)
            from = baseValue;
        delayLeft = delay;
        animations = Scene.GetSystem<Animations>();
        animations?.Register(this);
        if (applyStartOnCreate)
            Apply(0);
        if (autoPlay)
            Play();
    }

    /// <summary>Leaves the scene's animations.</summary>
    protected override void OnDestroyed() => animations?.Unregister(this);

    /// <summary>Runs forward from where it stands.</summary>
    public void Play()
    {
        direction = 1;
        IsPlaying = !IsComplete;
    }

    /// <summary>Runs back toward its start from where it stands.</summary>
    public void PlayBackwards()
    {
        direction = -1;
        delayLeft = 0;
        IsPlaying = elapsed > 0;
    }

    /// <summary>Jumps to the start and plays again, honouring its delay.</summary>
    public void Restart()
    {
        elapsed = 0;
        delayLeft = delay;
        direction = 1;
        IsPlaying = true;
        Apply(0);
    }

    /// <summary>Jumps back to the start, delay included, and stops.</summary>
    public void Rewind()
    {
        elapsed = 0;
        delayLeft = delay;
        direction = 1;
        IsPlaying = false;
        Apply(0);
    }

    internal void Tick(float dt)
    {
        if (!IsPlaying || dt <= 0)
            return;
        if (direction > 0 && delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
                return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        elapsed += direction * dt;
        if (direction > 0 && elapsed >= TotalDuration)
        {
            elapsed = TotalDuration;
            IsPlaying = false;
        }
        else if (direction < 0 && elapsed <= 0)
        {
            elapsed = 0;
            IsPlaying = false;
        }
        Apply(elapsed);
    }

    private void Apply(float at)
    {
        var d = Math.Max(1e-4f, duration);
        var loop = (int)MathF.Floor(at / d);
        var within = at - (loop * d);
        if (loops >= 0 && at >= TotalDuration)
        {
            loop = Math.Max(1, loops) - 1;
            within = d;
        }
        if (loopType == LoopType.Yoyo && loop % 2 == 1)
            within = d - within;
        var t = within / d;
        var value = style switch
        {
            TweenStyle.Punch => baseValue + (to * MathF.Sin(MathF.PI * Easing.Apply(ease, t))),
            TweenStyle.Shake => baseValue + (to * ShakeWave(t)),
            _ => Vector4.Lerp(from, to, Easing.Apply(ease, t)),
        };
        Write(value);
    }

    private Vector4 ShakeWave(float t)
    {
        var calm = 1 - t;
        var phase = MathF.Tau * vibrato * t * duration;
        return new Vector4(MathF.Sin(phase) * calm, MathF.Cos(phase * 1.3f) * calm, MathF.Sin(phase * 0.7f) * calm, MathF.Sin(phase) * calm);
    }

    private Vector4 Read()
    {
        var go = Target;
        switch (property)
        {
            case TweenProperty.LocalPosition:
                return new Vector4(go.Transform.LocalPosition, 0);
            case TweenProperty.AnchoredPosition:
                var p = go.GetComponent<UIRect>()?.AnchoredPosition ?? Vector2.Zero;
                return new Vector4(p, 0, 0);
            case TweenProperty.Scale:
                return new Vector4(go.Transform.LocalScale, 0);
            case TweenProperty.Alpha:
                var group = go.GetComponent<UICanvasGroup>();
                return new Vector4(group?.Alpha ?? go.GetComponent<UIGraphic>()?.Color.A ?? 1f, 0, 0, 0);
            case TweenProperty.Color:
                return go.GetComponent<UIGraphic>()?.Color.ToVector4() ?? Vector4.One;
            case TweenProperty.FieldOfView:
                return new Vector4(go.GetComponent<Camera>()?.FieldOfView ?? 60f, 0, 0, 0);
            case TweenProperty.RotationZ:
                var q = go.Transform.LocalRotation;
                return new Vector4(MathF.Atan2(2 * ((q.W * q.Z) + (q.X * q.Y)), 1 - (2 * ((q.Y * q.Y) + (q.Z * q.Z)))) * 180f / MathF.PI, 0, 0, 0);
            default:
                return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        var go = Target;
        switch (property)
        {
            case TweenProperty.LocalPosition:
                go.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.AnchoredPosition:
                if (go.GetComponent<UIRect>() is { } rect)
                    rect.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.Scale:
                go.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.Alpha:
                if (go.GetComponent<UICanvasGroup>() is { } group)
                    group.Alpha = Math.Clamp(v.X, 0, 1);
                else if (go.GetComponent<UIGraphic>() is { } g)
                    g.Color = g.Color.WithAlpha(Math.Clamp(v.X, 0, 1));
                break;
            case TweenProperty.Color:
                if (go.GetComponent<UIGraphic>() is { } graphic)
                    graphic.Color = new ColorF(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.FieldOfView:
                if (go.GetComponent<Camera>() is { } camera)
                    camera.FieldOfView = v.X;
                break;
            case TweenProperty.RotationZ:
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.X * MathF.PI / 180f);
                break;
        }
    }
}
