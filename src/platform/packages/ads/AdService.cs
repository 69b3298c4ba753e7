using Zorvane.Platform.Audio;

namespace Zorvane.Platform.Packages.Ads;

/// <summary>
/// A local stand-in for an ad mediation service: consent, test devices, placements 0 to 7, a
/// banner, interstitials, rewarded videos and icon ads. Nothing leaves the machine. While a
/// full-screen advert covers the screen, game time stops and <see cref="ScreenCovered"/> says so.
/// Present only when attached to the engine (<c>engine.System&lt;AdService&gt;()</c>).
/// </summary>
public sealed class AdService : EngineSystem
{
    /// <summary>The placements and what they show.</summary>
    public static readonly AdKind[] Placements =
    {
        AdKind.Banner, AdKind.Interstitial, AdKind.Interstitial, AdKind.Interstitial,
        AdKind.Interstitial, AdKind.Interstitial, AdKind.Interstitial, AdKind.RewardedVideo,
    };

    private static readonly List<Action> CompletedHandlers = new();

    private readonly Dictionary<int, double> readyAt = new();
    private readonly List<string> testDevices = new();
    private readonly List<IconAd> icons = new();
    private readonly List<string> history = new();
    private readonly List<double> interstitialTimes = new();
    private readonly List<AudioSource> heldSources = new();
    private float savedTimeScale = 1f;
    private AdOverlayView? view;

    static AdService() => StaticState.OnReset(() =>
    {
        lock (CompletedHandlers)
        {
            CompletedHandlers.Clear();
        }
    });

    public override int Order => 50;

    public AdAvailability Availability { get; set; } = AdAvailability.Delayed;

    /// <summary>Real seconds from a load request to a ready advert.</summary>
    public float LoadDelay { get; set; } = 0.5f;

    /// <summary>Real seconds of a rewarded video.</summary>
    public float VideoLength { get; set; } = 5f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float CloseDelay { get; set; } = 1.5f;

    /// <summary>Real seconds into a video before it can be skipped (a skipped video pays nothing).</summary>
    public float SkipDelay { get; set; } = 2f;

    /// <summary>
    /// Real seconds that must pass after the session started (the service was initialised) and
    /// after an interstitial appeared before the next one may show, as ad networks pace them;
    /// until then every interstitial placement answers "not ready". 0 lifts the cap.
    /// </summary>
    public float InterstitialInterval { get; set; } = 180f;

    /// <summary>Real time the last interstitial appeared, or none.</summary>
    public double? LastInterstitialAt { get; private set; }

    /// <summary>Real time the service was initialised (the session's start), or none before.</summary>
    public double? SessionStartedAt { get; private set; }

    /// <summary>
    /// Asked before an interstitial shows: true when the app is at a moment no advert should
    /// cover (a paused game, a result being revealed). The placement then answers "not ready".
    /// </summary>
    public Func<bool>? QuietMoment { get; set; }

    /// <summary>What a full-screen advert shows, by placement; none falls back to the built-in cards.</summary>
    public Func<int, AdCreative?>? Creatives { get; set; }

    /// <summary>True while the pacing holds the interstitials back.</summary>
    public bool InterstitialsCapped =>
        (LastInterstitialAt ?? SessionStartedAt) is { } at && InterstitialInterval > 0 && Engine.Clock.RealTime - at < InterstitialInterval - 1e-9;

    /// <summary>Real times at which interstitials appeared, in order (the pacing's record).</summary>
    public IReadOnlyList<double> InterstitialTimes => interstitialTimes;

    /// <summary>Closes interstitials as soon as they can be closed (headless runs that are not about adverts).</summary>
    public bool AutoCloseInterstitials { get; set; }

    public bool IsInitialized { get; private set; }

    public bool Consent { get; private set; }

    public IReadOnlyList<string> TestDevices => testDevices;

    public bool BannerVisible { get; private set; }

    public AdOverlay? Overlay { get; private set; }

    public IReadOnlyList<IconAd> Icons => icons;

    /// <summary>What was asked and shown, in order ("load 7", "show 1", "banner on"...), for tests and the log.</summary>
    public IReadOnlyList<string> History => history;

    /// <summary>Load requests made so far, per placement.</summary>
    public int LoadRequests(int placement) => history.Count(h => h == $"load {placement}");

    /// <summary>Raised with true when a full-screen advert appears and false when it goes.</summary>
    public event Action<bool>? ScreenCovered;

    /// <summary>The number of handlers on the process-wide rewarded-video-completed event.</summary>
    public static int CompletedHandlerCount
    {
        get
        {
            lock (CompletedHandlers)
            {
                return CompletedHandlers.Count;
            }
        }
    }

    /// <summary>Adds a handler to the process-wide completed event; the same handler twice runs twice.</summary>
    public static void AddRewardedVideoCompleted(Action handler)
    {
        lock (CompletedHandlers)
        {
            CompletedHandlers.Add(handler);
        }
    }

    /// <summary>Removes one subscription of an equal handler (same receiver and operation).</summary>
    public static void RemoveRewardedVideoCompleted(Action handler)
    {
        lock (CompletedHandlers)
        {
            var i = CompletedHandlers.FindLastIndex(h => h.Equals(handler));
            if (i >= 0)
            {
                CompletedHandlers.RemoveAt(i);
            }
        }
    }

    public void RegisterTestDevice(string id)
    {
        if (!testDevices.Contains(id))
        {
            testDevices.Add(id);
        }
    }

    public void Initialize(bool consent)
    {
        IsInitialized = true;
        Consent = consent;
        SessionStartedAt ??= Engine.Clock.RealTime;
        history.Add(consent ? "init consent" : "init no-consent");
        DebugLog.Info($"ad service ready, personalised adverts {(consent ? "allowed" : "refused")}");
        for (var p = 1; p < Placements.Length; p++)
        {
            RequestLoad(p);
        }
    }

    /// <summary>Asks for an advert for the placement; ready after the load delay.</summary>
    public void RequestLoad(int placement)
    {
        if (!Valid(placement))
        {
            return;
        }

        history.Add($"load {placement}");
        if (Availability == AdAvailability.Never || readyAt.ContainsKey(placement))
        {
            return;
        }

        readyAt[placement] = Engine.Clock.RealTime + (Availability == AdAvailability.Instant ? 0 : LoadDelay);
    }

    public bool IsReady(int placement) =>
        Valid(placement) && Availability != AdAvailability.Never && readyAt.TryGetValue(placement, out var at) && Engine.Clock.RealTime >= at - 1e-9
        && !(Placements[placement] == AdKind.Interstitial && (InterstitialsCapped || IsQuiet()));

    public void ShowBanner(int placement)
    {
        if (!Valid(placement))
        {
            return;
        }

        if (!BannerVisible)
        {
            history.Add("banner on");
        }

        BannerVisible = true;
    }

    public void HideBanner()
    {
        if (BannerVisible)
        {
            history.Add("banner off");
        }

        BannerVisible = false;
    }

    /// <summary>Shows the interstitial when one is ready; nothing when not (or another advert shows).</summary>
    public bool ShowInterstitial(int placement) => ShowFullScreen(placement, AdKind.Interstitial);

    /// <summary>Plays the rewarded video when one is ready; watching it to the end raises the completed event.</summary>
    public bool ShowRewardedVideo(int placement) => ShowFullScreen(placement, AdKind.RewardedVideo);

    /// <summary>
    /// The player clicked the advert's picture: an interstitial with a destination closes and
    /// opens it (a video plays on; its reward is the player's choice to finish).
    /// </summary>
    public void ClickOverlay()
    {
        if (Overlay is not { Kind: AdKind.Interstitial, Creative.Open: { } open } overlay)
        {
            return;
        }

        history.Add($"clicked {overlay.Placement}");
        EndOverlay(rewarded: false);
        try
        {
            open();
        }
        catch (Exception e)
        {
            DebugLog.Error($"an advert's destination failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The close (or skip) button of the advert on screen.</summary>
    public void CloseOverlay()
    {
        if (Overlay is { CanClose: true })
        {
            history.Add($"closed {Overlay.Placement}");
            EndOverlay(rewarded: false);
        }
    }

    public void ShowIcon(int placement, SceneObject anchor)
    {
        if (!icons.Exists(i => i.Placement == placement && i.Anchor == anchor))
        {
            icons.Add(new IconAd(placement, anchor));
            history.Add($"icon on {placement}");
        }
    }

    public void RemoveIcon(int placement, SceneObject anchor)
    {
        if (icons.RemoveAll(i => i.Placement == placement && i.Anchor == anchor) > 0)
        {
            history.Add($"icon off {placement}");
        }
    }

    /// <summary>The on-screen view of the adverts, made on first use.</summary>
    public AdOverlayView View => view is { IsAlive: true } v ? v : view = AdOverlayView.Create(this);

    protected internal override void OnInputPhase()
    {
        _ = View;
        icons.RemoveAll(i => !i.Anchor.IsAlive);
        if (Overlay is null)
        {
            return;
        }

        // Game code may start the time under the advert (a level starting under its start
        // advert): it stays stopped, and the wanted scale comes back when the advert closes.
        if (Engine.Clock.TimeScale != 0)
        {
            savedTimeScale = Engine.Clock.TimeScale;
            Engine.Clock.TimeScale = 0;
        }

        Overlay.Elapsed = (float)(Engine.Clock.RealTime - Overlay.StartedAt);
        if (Overlay.Kind == AdKind.Interstitial)
        {
            Overlay.CanClose = Overlay.Elapsed >= CloseDelay;
            if (Overlay.CanClose && AutoCloseInterstitials)
            {
                CloseOverlay();
            }
        }
        else
        {
            Overlay.CanClose = Overlay.Elapsed >= SkipDelay;
            if (Overlay.Elapsed >= Overlay.Length)
            {
                history.Add($"watched {Overlay.Placement}");
                EndOverlay(rewarded: true);
            }
        }
    }

    protected internal override void OnShutdown()
    {
        if (Overlay is not null)
        {
            Engine.Clock.TimeScale = savedTimeScale;
        }
    }

    private bool ShowFullScreen(int placement, AdKind kind)
    {
        if (!Valid(placement) || Placements[placement] != kind || Overlay is not null || !IsReady(placement))
        {
            return false;
        }

        readyAt.Remove(placement);
        history.Add($"show {placement}");
        if (kind == AdKind.Interstitial)
        {
            LastInterstitialAt = Engine.Clock.RealTime;
            interstitialTimes.Add(Engine.Clock.RealTime);
        }

        Overlay = new AdOverlay(placement, kind, Engine.Clock.RealTime, kind == AdKind.RewardedVideo ? VideoLength : 0) { Creative = CreativeFor(placement) };
        savedTimeScale = Engine.Clock.TimeScale;
        Engine.Clock.TimeScale = 0;
        HoldGameAudio();
        ScreenCovered?.Invoke(true);
        return true;
    }

    private void EndOverlay(bool rewarded)
    {
        var placement = Overlay!.Placement;
        Overlay = null;
        Engine.Clock.TimeScale = savedTimeScale;
        ReleaseGameAudio();
        ScreenCovered?.Invoke(false);
        if (Placements[placement] == AdKind.Interstitial)
        {
            RequestLoad(placement); // as real services do, the next one is fetched at once
        }

        if (rewarded)
        {
            RaiseCompleted();
        }
    }

    // The game's sound holds while an advert plays, as it would on a phone.
    private void HoldGameAudio()
    {
        heldSources.Clear();
        foreach (var source in Engine.FindComponents<AudioSource>())
        {
            if (source.IsPlaying)
            {
                source.Pause();
                heldSources.Add(source);
            }
        }
    }

    private void ReleaseGameAudio()
    {
        foreach (var source in heldSources)
        {
            if (source.IsAlive)
            {
                source.UnPause();
            }
        }

        heldSources.Clear();
    }

    private void RaiseCompleted()
    {
        Action[] handlers;
        lock (CompletedHandlers)
        {
            handlers = CompletedHandlers.ToArray();
        }

        foreach (var handler in handlers)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                DebugLog.Error($"a rewarded-video handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private bool IsQuiet()
    {
        try
        {
            return QuietMoment?.Invoke() ?? false;
        }
        catch (Exception e)
        {
            DebugLog.Error($"the advert quiet-moment check failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private AdCreative? CreativeFor(int placement)
    {
        try
        {
            return Creatives?.Invoke(placement);
        }
        catch (Exception e)
        {
            DebugLog.Error($"the advert content failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static bool Valid(int placement)
    {
        if (placement >= 0 && placement < Placements.Length)
        {
            return true;
        }

        DebugLog.Warning($"advert placement {placement} does not exist");
        return false;
    }
}
