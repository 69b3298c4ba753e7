using System.Numerics;
using Zorvane.Platform.Tweening;

namespace Zorvane.Platform.Ui;

/// <summary>
/// A tween set up in scene data and played later by code (or when the object is enabled). Each
/// play starts again from the values the object had when the animation first played, so
/// replaying looks the same every time. Several animations on one object can share an id and
/// be played together with <see cref="PlayAll"/>.
/// </summary>
public sealed class TweenAnimation : Component
{
    private bool haveOrigin;
    private Vector3 originPosition;
    private Vector2 originAnchored;
    private Vector3 originScale;
    private Quaternion originRotation;
    private float originValue;
    private Rgba originColor;

    /// <summary>A name to play it by; several animations may share one.</summary>
    public string Id { get; set; } = string.Empty;

    public TweenAnimationKind Kind { get; set; }

    /// <summary>Target position, scale or Euler angles.</summary>
    public Vector3 To { get; set; }

    /// <summary>Target opacity or fill amount.</summary>
    public float ToValue { get; set; }

    public Rgba ToColor { get; set; } = Rgba.White;

    /// <summary>When set, <see cref="To"/> and <see cref="ToValue"/> are offsets from the starting values.</summary>
    public bool Relative { get; set; }

    public float Duration { get; set; } = 1;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Tween.DefaultEase;

    /// <summary>Passes to run; −1 forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopKind LoopKind { get; set; }

    public bool RealTime { get; set; }

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Shake strength (per axis).</summary>
    public Vector3 Strength { get; set; } = new(10, 10, 0);

    public int Vibrato { get; set; } = 10;

    public float Randomness { get; set; } = 90;

    public bool FadeOut { get; set; } = true;

    /// <summary>Called each time a play reaches its end.</summary>
    public Action? Completed { get; set; }

    /// <summary>The running tween of the latest play, if any.</summary>
    public Tween? Current { get; private set; }

    public bool IsPlaying => Current is { IsActive: true };

    /// <summary>Plays every animation on the object (and, unless told not to, below it) with that id; all when the id is none. Returns how many started.</summary>
    public static int PlayAll(SceneObject? obj, string? id = null, bool includeChildren = true)
    {
        if (obj is null)
        {
            return 0;
        }

        var started = 0;
        var all = includeChildren ? obj.GetAllInChildren<TweenAnimation>(includeInactive: false) : obj.GetAll<TweenAnimation>();
        foreach (var a in all)
        {
            if (id is null || a.Id == id)
            {
                started += a.Play() is null ? 0 : 1;
            }
        }

        if (started == 0)
        {
            DebugLog.Warning($"no tween animation {(id is null ? string.Empty : "\"" + id + "\" ")}to play on {obj.Name}");
        }

        return started;
    }

    /// <summary>Starts the animation from its starting values, stopping an earlier play of it.</summary>
    public Tween? Play()
    {
        if (!IsAlive)
        {
            return null;
        }

        Current?.Kill();
        if (!haveOrigin)
        {
            TakeOrigin();
        }
        else
        {
            Rewind();
        }

        var tween = Start();
        if (tween is null)
        {
            DebugLog.Warning($"tween animation {Kind} on {Name} has nothing to animate");
            return null;
        }

        if (Kind is not (TweenAnimationKind.ShakePosition or TweenAnimationKind.ShakeRotation or TweenAnimationKind.ShakeScale))
        {
            tween.SetEase(Ease);
        }

        tween.SetDelay(Delay).SetLoops(Loops, LoopKind).SetRealTime(RealTime).OnComplete(() => Completed?.Invoke());
        Current = tween;
        return tween;
    }

    /// <summary>Stops the current play; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Stop(bool complete = false) => Current?.Kill(complete);

    /// <summary>Stops and puts the object back to its starting values.</summary>
    public void Rewind()
    {
        Current?.Kill();
        if (!haveOrigin)
        {
            return;
        }

        switch (Kind)
        {
            case TweenAnimationKind.MoveAnchored when Owner.Get<UiRect>() is { } r:
                r.AnchoredPosition = originAnchored;
                break;
            case TweenAnimationKind.MoveLocal:
                Transform.LocalPosition = originPosition;
                break;
            case TweenAnimationKind.ShakePosition:
                Transform.Position = originPosition;
                break;
            case TweenAnimationKind.Scale or TweenAnimationKind.ShakeScale:
                Transform.LocalScale = originScale;
                break;
            case TweenAnimationKind.Rotate or TweenAnimationKind.ShakeRotation:
                Transform.LocalRotation = originRotation;
                break;
            case TweenAnimationKind.Fade:
                SetFade(originValue);
                break;
            case TweenAnimationKind.Color when Owner.Get<Graphic>() is { } g:
                g.Color = originColor;
                break;
            case TweenAnimationKind.Fill when Owner.Get<Image>() is { } i:
                i.FillAmount = originValue;
                break;
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDestroyed() => Current?.Kill();

    private void TakeOrigin()
    {
        haveOrigin = true;
        originPosition = Kind == TweenAnimationKind.ShakePosition ? Transform.Position : Transform.LocalPosition;
        originAnchored = Owner.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
        originScale = Transform.LocalScale;
        originRotation = Transform.LocalRotation;
        originValue = Kind == TweenAnimationKind.Fill ? Owner.Get<Image>()?.FillAmount ?? 0 : GetFade();
        originColor = Owner.Get<Graphic>()?.Color ?? Rgba.White;
    }

    private Tween? Start()
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenAnimationKind.MoveAnchored:
                if (Owner.Get<UiRect>() is not { } rect)
                {
                    return null;
                }

                var to2 = new Vector2(To.X, To.Y) + (Relative ? originAnchored : Vector2.Zero);
                return rect.MoveAnchoredTo(to2, Duration);
            case TweenAnimationKind.MoveLocal:
                return t.MoveLocalTo(To + (Relative ? originPosition : Vector3.Zero), Duration);
            case TweenAnimationKind.Scale:
                return t.ScaleTo(Relative ? originScale + To : To, Duration);
            case TweenAnimationKind.Rotate:
                var euler = Relative ? MathUtil.ToEulerDegrees(originRotation) + To : To;
                return t.RotateTo(euler, Duration);
            case TweenAnimationKind.Fade:
                if (Owner.Get<CanvasGroup>() is null && Owner.Get<Graphic>() is null)
                {
                    return null;
                }

                var alpha = Math.Clamp(ToValue + (Relative ? originValue : 0), 0, 1);
                return Tweens.Float(GetFade, SetFade, alpha, Duration, this);
            case TweenAnimationKind.Color:
                return Owner.Get<Graphic>() is { } g ? g.ColorTo(ToColor, Duration) : null;
            case TweenAnimationKind.Fill:
                return Owner.Get<Image>() is { } img ? img.FillTo(Math.Clamp(ToValue + (Relative ? originValue : 0), 0, 1), Duration) : null;
            case TweenAnimationKind.ShakePosition:
                return t.ShakePosition(Duration, Strength, Vibrato, Randomness, fadeOut: FadeOut);
            case TweenAnimationKind.ShakeRotation:
                return t.ShakeRotation(Duration, Strength, Vibrato, Randomness, FadeOut);
            default:
                return t.ShakeScale(Duration, Strength, Vibrato, Randomness, FadeOut);
        }
    }

    private float GetFade() => Owner.Get<CanvasGroup>()?.Alpha ?? Owner.Get<Graphic>()?.Color.A ?? 1;

    private void SetFade(float a)
    {
        if (Owner.Get<CanvasGroup>() is { } group)
        {
            group.Alpha = a;
        }
        else if (Owner.Get<Graphic>() is { } g)
        {
            g.Color = g.Color with { A = a };
        }
    }
}
