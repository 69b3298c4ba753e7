/*
 * Runs a gift offer from opening to payout. Opening stores the caller's callback and plays the
 * pop-up, whose end reveals the buttons; a claim starts a countdown that OnFrame works down. The
 * countdown and the close button both end in CleanUp, which shows the video if one was claimed,
 * resets the screen and reports to the caller. Coins come separately, through the ad service's
 * completed event, so a true result means the gift was claimed, not that it was paid.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Data;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Ads;
using Zorvane.Platform.Tweening;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ads;

/// <summary>
/// Offers a gift of coins for watching a rewarded video: the gift pops up, the player claims
/// or closes, a short countdown runs, the video plays. Every rewarded video completed while
/// the manager is enabled pays the current gift.
/// </summary>
public sealed class GlobalGiftManager : Component
{
    public const string SorryPanel = "OnScreenMessageCenter";

    /// <summary>
    /// A static reference would outlive the object it points to, so a reset drops it.
    /// </summary>
    static GlobalGiftManager() => StaticState.OnReset(() => Instance = null);

    public static GlobalGiftManager? Instance { get; private set; }

    public Label? timerText { get; set; }

    public Image? giftImage { get; set; }

    public SceneObject? canvas { get; set; }

    public SceneObject[] giftPanels { get; set; } = Array.Empty<SceneObject>();

    public SceneObject? giftClaimText { get; set; }

    public SceneObject? giftClaimButton { get; set; }

    public SceneObject? closeButton { get; set; }

    public SceneObject? timerPanel { get; set; }

    /// <summary>
    /// Kept after the offer closes, because the completed event that reads it comes once the canvas
    /// is already hidden.
    /// </summary>
    public int currentGiftIndex { get; set; }

    /// <summary>
    /// True only while the countdown runs; it lets OnFrame count and makes both buttons do nothing.
    /// </summary>
    public bool startTimer { get; set; }

    public float timerValue { get; set; } = 3f;

    /// <summary>
    /// Set by a successful claim and read by CleanUp, both to decide on the video and as the result
    /// for the caller.
    /// </summary>
    public bool returnValue { get; set; }

    public Action<bool>? returnAction { get; set; }

    /// <summary>Coins one completed video pays for a gift index (nothing for an unknown one).</summary>
    public static int CoinsFor(int giftIndex) => giftIndex switch
    {
        0 => 100,
        1 => 500,
        _ => 0,
    };

    /// <summary>Opens an offer; a random gift picks among the gift panels.</summary>
    public void initGiftSystemAndGiveGift(int giftIndex, bool randomGift, Action<bool>? returnFunc)
    {
        returnAction = returnFunc;
        canvas?.SetActive(true);
        if (randomGift)
        {
            // The upper bound is at least 1, so an empty panel list does not give an empty range.
            // The index passed in is ignored here.
            giftIndex = Rng.Range(0, Math.Max(1, giftPanels.Length));
        }

        currentGiftIndex = giftIndex;
        PopUp();
    }

    public void claimButtonPressed()
    {
        if (startTimer)
        {
            return; // the countdown to a video already runs
        }

        // When no video is ready this check also requests one, and the offer stays open, so a
        // later press can succeed.
        if (CustomAdsManager.isRewardedVideoLoaded())
        {
            returnValue = true;
            giftClaimText?.SetActive(false);
            giftClaimButton?.SetActive(false);
            closeButton?.SetActive(false);
            timerPanel?.SetActive(true);
            GiftPanel(currentGiftIndex)?.SetActive(true);
            timerValue = 3f;
            startTimer = true;
        }
        else
        {
            Wired.Required(VeyMessagingSystem.Instance)?.showPanel(SorryPanel, null, "SORRY!", "VIDEO AD NOT AVAILABLE PLEASE TRY AGAIN.", 3, ShowAnimationType.none, null, 0, false);
        }
    }

    public void closeButtonPressed()
    {
        if (startTimer)
        {
            return; // the countdown cannot be cancelled
        }

        // False makes CleanUp skip the video and report a refusal.
        returnValue = false;
        CleanUp();
    }

    /// <summary>The handler of the rewarded-video-completed event.</summary>
    public void giveAppropriateReward()
    {
        // The index is read when the video completes, not when it was claimed. An index without a
        // payout adds nothing.
        var coins = CoinsFor(currentGiftIndex);
        if (coins > 0)
        {
            Singleton<GlobalGameManager>.Instance?.gameStateController.addToCoins(coins);
        }
    }

    protected override void OnCreated()
    {
        // The first living manager keeps the slot; the IsAlive test lets a new one take over from
        // a destroyed one.
        if (Instance is { IsAlive: true } && Instance != this)
        {
            return; // a later manager stays in its scene, unregistered
        }

        Instance = this;
        Owner.KeepAcrossScenes();
    }

    /// <summary>
    /// Subscribing here and unsubscribing in OnDisabled keeps the two paired, so a disabled manager
    /// pays nothing.
    /// </summary>
    protected override void OnEnabled() => AdService.AddRewardedVideoCompleted(giveAppropriateReward);

    protected override void OnDisabled() => AdService.RemoveRewardedVideoCompleted(giveAppropriateReward);

    protected override void OnDestroyed()
    {
        // An unregistered manager being destroyed must not clear the registered one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (!startTimer)
        {
            return;
        }

        // Halves round up, so 2.5 still reads "3s" and 2.4 reads "2s"; the default rounding to
        // even would turn 2.5 into 2. The text is set before time is taken off, so the first frame
        // shows the full 3.
        var shown = Math.Round(Math.Clamp(timerValue, 0f, 6f), MidpointRounding.AwayFromZero);
        if (timerText is not null)
        {
            timerText.Text = shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "s";
        }

        timerValue -= Clock.Delta;
        if (timerValue <= 0)
        {
            startTimer = false;
            CleanUp();
        }
    }

    private void PopUp()
    {
        if (giftImage is null)
        {
            ShowChoices();
            return;
        }

        giftImage.Owner.SetActive(true);
        var t = giftImage.Transform;
        // Stops a pop-up left over from an earlier opening, which would otherwise pull on the same
        // scale.
        Tweens.KillTweensOf(t);
        t.LocalScale = new Vector3(0.001f);
        // The buttons appear only when the growth ends, so nothing can be claimed or closed during
        // it.
        t.ScaleTo(1.5f, 1f).OnComplete(() =>
        {
            giftImage.Owner.SetActive(false);
            ShowChoices();
        });
    }

    private void ShowChoices()
    {
        giftClaimText?.SetActive(true);
        giftClaimButton?.SetActive(true);
        closeButton?.SetActive(true);
    }

    private void CleanUp()
    {
        // Readiness is asked again because seconds have passed since the claim. Without a video
        // the rest still runs and the caller still gets true.
        if (returnValue && CustomAdsManager.isRewardedVideoLoaded())
        {
            CustomAdsManager.ShowRewardedVideo();
            CustomAdsManager.loadRewardedVideo();
        }

        timerPanel?.SetActive(false);
        startTimer = false;
        if (timerText is not null)
        {
            timerText.Text = "-";
        }

        giftImage?.Owner.SetActive(false);
        GiftPanel(currentGiftIndex)?.SetActive(true);
        canvas?.SetActive(false);
        giftClaimText?.SetActive(false);
        giftClaimButton?.SetActive(false);
        closeButton?.SetActive(false);
        timerPanel?.SetActive(false);
        // The result and callback are copied and the fields cleared before the call, which comes
        // last, so a callback that opens a new offer does not have its state wiped.
        var action = returnAction;
        var result = returnValue;
        returnValue = false;
        returnAction = null;
        action?.Invoke(result);
    }

    private SceneObject? GiftPanel(int index)
    {
        // With two panels, -1 or 2 gives a warning and null, which the callers skip.
        if (index >= 0 && index < giftPanels.Length)
        {
            return giftPanels[index];
        }

        DebugLog.Warning($"there is no gift panel {index}");
        return null;
    }
}
