using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// Base of every message panel: works out where the panel waits while hidden and where it rests
/// while shown, moves, scales and fades it between the two on real time (so it works while the
/// game is paused), plays a short settle-down shake on game time once it has arrived, and keeps
/// the <see cref="VEYMessageState"/> the messaging system reads. Positions are screen pixels of
/// the panel's pivot from the bottom-left corner; panels are laid out with a centred pivot.
/// </summary>
public class VEYUIAnimator : Component
{
    /// <summary>Where the hidden panel waits.</summary>
    public PlacementLocation initialPlacement = PlacementLocation.none;

    /// <summary>Where the shown panel rests.</summary>
    public PlacementLocation finalPlacement = PlacementLocation.none;

    /// <summary>Settle-down animation of the current show.</summary>
    public ShowAnimationType currentShowAnim = ShowAnimationType.none;

    public VEYMessageState messageState = VEYMessageState.idle;

    /// <summary>Vertical shift of the end point: a fraction of the canvas height until <see cref="Init"/>, pixels after.</summary>
    public float yOffset;

    /// <summary>Horizontal shift of the end point: a fraction of the canvas width until <see cref="Init"/>, pixels after.</summary>
    public float xOffset;

    /// <summary>Uniform scale while hidden.</summary>
    public float initialScale = 1;

    /// <summary>Uniform scale while shown.</summary>
    public float endScale = 1;

    /// <summary>Seconds (real time) of every show and hide tween.</summary>
    public float transitionDuration = 1;

    /// <summary>Group opacity while hidden.</summary>
    public float startAlpha = 1;

    /// <summary>Group opacity while shown.</summary>
    public float endAlpha = 1;

    /// <summary>The panel's layout rectangle: canvas units until <see cref="Init"/>, then its size in pixels.</summary>
    public RectF imageRect;

    /// <summary>The canvas on the top-most ancestor.</summary>
    public Canvas? myCanvas;

    /// <summary>Sets the opacity of the panel and everything below it.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Start point in screen pixels.</summary>
    public Vector2 initialPosition;

    /// <summary>End point in screen pixels.</summary>
    public Vector2 finalPosition;

    /// <summary>Called when a show has arrived.</summary>
    public Action? tweenInCallBack;

    /// <summary>Called when a hide has arrived.</summary>
    public Action? tweenOutCallBack;

    private readonly List<Tween> moveTweens = new();

    // Made once, not for every show and hide: the call-backs, and the three tweens of a move,
    // which each show and hide runs again.
    private Tween? moveTween;
    private Tween? scaleTween;
    private Tween? fadeTween;
    private Action? arrivedIn;
    private Action? arrivedOut;
    private CanvasGroup? fadedGroup;
    private Func<float>? groupAlpha;
    private Action<float>? setGroupAlpha;
    private Vector2 laidOutAnchored;
    private Vector2 laidOutScreen;
    private Vector2 panelUnits;
    private Vector2 screenUsed;
    private float xFraction;
    private float yFraction;
    private Tween? settleTween;
    private ShowAnimationType settleKind;
    private Vector3 settleRestPosition;
    private Quaternion settleRestRotation;
    private Vector3 settleRestScale;

    /// <summary>The panel's own layout rectangle, or none when the scene built it without one.</summary>
    protected UiRect? PanelRect { get; private set; }

    /// <summary>Collects the canvas, the layout rectangle and the canvas group; does not call <see cref="Init"/>.</summary>
    protected override void OnCreated()
    {
        myCanvas = Owner.Root.Get<Canvas>() ?? Owner.GetInParent<Canvas>();
        if (myCanvas is null)
        {
            DebugLog.Warning($"panel {Name} has no canvas above it; it is placed on a 1920 x 1080 screen");
        }

        PanelRect = Owner.Get<UiRect>();
        if (PanelRect is null)
        {
            DebugLog.Warning($"panel {Name} has no layout rectangle");
        }
        else
        {
            imageRect = PanelRect.LocalRect;
        }

        canvasGroup = Owner.Get<CanvasGroup>();
        if (canvasGroup is null)
        {
            DebugLog.Warning($"panel {Name} has no canvas group; it will not fade");
        }
    }

    /// <summary>Works out both points and hides the panel at its start point. Runs once, at set-up.</summary>
    public virtual void Init()
    {
        var laidOut = CurrentScreenPosition();
        laidOutAnchored = PanelRect?.AnchoredPosition ?? Vector2.Zero;
        laidOutScreen = laidOut;
        initialPosition = laidOut;
        finalPosition = laidOut;

        panelUnits = imageRect.Size;
        var scaleFactor = myCanvas?.ScaleFactor ?? 1f;
        imageRect = imageRect with { Width = imageRect.Width * scaleFactor, Height = imageRect.Height * scaleFactor };

        var screen = ScreenRect();
        xFraction = xOffset;
        yFraction = yOffset;
        yOffset *= screen.Height;
        xOffset *= screen.Width;
        screenUsed = screen.Size;

        setInitialPositions(screen);
        setFinalPositions(screen);
        resetPanel();
    }

    /// <summary>Idle, at the start point, scene object inactive; scale and opacity are left alone.</summary>
    public virtual void resetPanel()
    {
        messageState = VEYMessageState.idle;
        StopRunningTweens();
        Transform.Position = new Vector3(initialPosition, 0);
        Owner.SetActive(false);
    }

    /// <summary>
    /// Starts a hide: moves back to the start point, scales to <see cref="initialScale"/> and fades
    /// to <see cref="startAlpha"/> over <see cref="transitionDuration"/> real seconds.
    /// </summary>
    public virtual void hidePanel(Action? outFinishCallback)
    {
        tweenOutCallBack = outFinishCallback;
        messageState = VEYMessageState.animatingOut;
        StopRunningTweens();
        FollowScreenSize(jumpToStart: false);
        StartMoves(initialPosition, initialScale, startAlpha, arrivedOut ??= tweenOutFinishCallBack);
    }

    /// <summary>
    /// Starts a show: activates the panel, then moves it to the end point, scales it to
    /// <see cref="endScale"/> and fades it to <see cref="endAlpha"/> over
    /// <see cref="transitionDuration"/> real seconds, from wherever it is now.
    /// </summary>
    public virtual void showPanel(ShowAnimationType endAnimType, Action? inFinishCallback)
    {
        var wasIdle = messageState == VEYMessageState.idle;
        Owner.SetActive(true);
        if (!Owner.ActiveSelf)
        {
            // The panel's set-up ran just now (it was never active before) and hid it again.
            Owner.SetActive(true);
        }

        currentShowAnim = endAnimType;
        messageState = VEYMessageState.animatingIn;
        tweenInCallBack = inFinishCallback;
        StopRunningTweens();
        FollowScreenSize(jumpToStart: wasIdle);
        StartMoves(finalPosition, endScale, endAlpha, arrivedIn ??= tweenInFinishCallBack);
    }

    /// <summary>Completion of the show move: the call-back first, then the state, then the settle-down.</summary>
    public virtual void tweenInFinishCallBack()
    {
        tweenInCallBack?.Invoke();
        messageState = VEYMessageState.showing;
        runAppropriateTweenInFinishAnimation();
    }

    /// <summary>Completion of the hide move: the call-back first, then the state, then the object goes inactive.</summary>
    public virtual void tweenOutFinishCallBack()
    {
        tweenOutCallBack?.Invoke();
        messageState = VEYMessageState.idle;
        Owner.SetActive(false);
    }

    private void setInitialPositions(RectF screen)
    {
        initialPosition = PanelPlacement.StartPoint(initialPlacement, initialPosition, screen.Width, screen.Height, imageRect.Width, imageRect.Height);
        Transform.LocalScale = new Vector3(initialScale);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = startAlpha;
        }
    }

    private void setFinalPositions(RectF screen)
    {
        finalPosition = PanelPlacement.EndPoint(finalPlacement, finalPosition, screen.Width, screen.Height, imageRect.Width, imageRect.Height);
        finalPosition += new Vector2(xOffset, yOffset);
    }

    // The settle-down runs on game time, so a panel shown during a pause waits to settle.
    private void runAppropriateTweenInFinishAnimation()
    {
        var t = Transform;
        settleRestPosition = t.Position;
        settleRestRotation = t.LocalRotation;
        settleRestScale = t.LocalScale;
        settleKind = currentShowAnim;
        settleTween = currentShowAnim switch
        {
            ShowAnimationType.shake => t.ShakeRotation(5, new Vector3(0, 0, 20), vibrato: 50, randomness: 20, fadeOut: true),
            ShowAnimationType.scale => t.ShakeScale(5, new Vector3(0.1f, 0.1f, 0), vibrato: 5, randomness: 0, fadeOut: false),
            ShowAnimationType.position => t.ShakePosition(5, new Vector3(10, 10, 0), vibrato: 5, randomness: 0, snapToPixels: false, fadeOut: false),
            _ => null,
        };
    }

    private void StartMoves(Vector2 position, float scale, float alpha, Action arrived)
    {
        var t = Transform;
        moveTween = t.MoveTo(new Vector3(position, 0), transitionDuration, snapToPixels: true, moveTween).SetRealTime().OnComplete(arrived);
        scaleTween = t.ScaleTo(scale, transitionDuration, scaleTween).SetRealTime();
        moveTweens.Add(moveTween);
        moveTweens.Add(scaleTween);
        if (canvasGroup is { } group)
        {
            // The fade's getter and setter read the field, not the local: a lambda over the local
            // would make its closure at every show and hide.
            if (!ReferenceEquals(fadedGroup, group))
            {
                fadedGroup = group;
                groupAlpha ??= () => fadedGroup!.Alpha;
                setGroupAlpha ??= v => fadedGroup!.Alpha = v;
            }

            fadeTween = Tweens.Float(groupAlpha!, setGroupAlpha!, alpha, transitionDuration, group, fadeTween).SetRealTime();
            moveTweens.Add(fadeTween);
        }
    }

    // A new show or hide takes over from the one still running, so an old hide cannot finish
    // after a new show and switch the panel off; an interrupted settle-down puts the panel back
    // where it rested so no tilt or offset is left behind.
    private void StopRunningTweens()
    {
        foreach (var tween in moveTweens)
        {
            tween.Kill();
        }

        moveTweens.Clear();
        if (settleTween is { IsActive: true } settle)
        {
            settle.Kill();
            if (settle.HasBegun)
            {
                var t = Transform;
                switch (settleKind)
                {
                    case ShowAnimationType.shake:
                        t.LocalRotation = settleRestRotation;
                        break;
                    case ShowAnimationType.scale:
                        t.LocalScale = settleRestScale;
                        break;
                    case ShowAnimationType.position:
                        t.Position = settleRestPosition;
                        break;
                }
            }
        }

        settleTween = null;
    }

    // The window can change size after set-up (the desktop window reports its size from the
    // first frame on, and the player may resize it): the points are worked out again for the
    // new size before the next move. An idle panel first jumps to its new start point.
    private void FollowScreenSize(bool jumpToStart)
    {
        var screen = ScreenRect();
        if (screen.Size == screenUsed || screenUsed == Vector2.Zero)
        {
            return;
        }

        screenUsed = screen.Size;
        var scaleFactor = myCanvas?.ScaleFactor ?? 1f;
        imageRect = imageRect with { Width = panelUnits.X * scaleFactor, Height = panelUnits.Y * scaleFactor };
        xOffset = xFraction * screen.Width;
        yOffset = yFraction * screen.Height;

        var laidOut = LaidOutPoint();
        initialPosition = PanelPlacement.StartPoint(initialPlacement, laidOut, screen.Width, screen.Height, imageRect.Width, imageRect.Height);
        finalPosition = PanelPlacement.EndPoint(finalPlacement, laidOut, screen.Width, screen.Height, imageRect.Width, imageRect.Height)
            + new Vector2(xOffset, yOffset);
        if (jumpToStart)
        {
            Transform.Position = new Vector3(initialPosition, 0);
        }
    }

    // Where the scene laid the panel out, for the current screen.
    private Vector2 LaidOutPoint()
    {
        if (PanelRect is null)
        {
            return laidOutScreen;
        }

        var keep = Transform.Position;
        PanelRect.AnchoredPosition = laidOutAnchored;
        var point = PanelRect.ScreenPosition;
        Transform.Position = keep;
        return point;
    }

    private RectF ScreenRect() => myCanvas?.PixelRect ?? new RectF(0, 0, 1920, 1080);

    private Vector2 CurrentScreenPosition()
    {
        if (PanelRect is not null)
        {
            return PanelRect.ScreenPosition;
        }

        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
