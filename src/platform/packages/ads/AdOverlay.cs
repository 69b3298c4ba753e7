namespace Zorvane.Platform.Packages.Ads;

/// <summary>A full-screen advert on screen, as the host draws it.</summary>
public sealed class AdOverlay
{
    internal AdOverlay(int placement, AdKind kind, double startedAt, float length)
    {
        Placement = placement;
        Kind = kind;
        StartedAt = startedAt;
        Length = length;
    }

    public int Placement { get; }

    public AdKind Kind { get; }

    /// <summary>Real time at which it appeared.</summary>
    public double StartedAt { get; }

    /// <summary>Real seconds of a rewarded video; 0 for an interstitial.</summary>
    public float Length { get; }

    /// <summary>Real seconds shown so far.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Whole seconds left of a rewarded video (shown as a countdown).</summary>
    public int SecondsLeft => Kind == AdKind.RewardedVideo ? (int)MathF.Ceiling(MathF.Max(0, Length - Elapsed)) : 0;

    /// <summary>Whether the close button is shown (interstitials after a short wait; videos may be skipped).</summary>
    public bool CanClose { get; internal set; }

    /// <summary>What it shows, when the app gave content for it.</summary>
    public AdCreative? Creative { get; internal init; }

    /// <summary>The heading of a built-in card.</summary>
    public string Title => Kind == AdKind.RewardedVideo ? "REWARDED VIDEO" : "ADVERTISEMENT";
}
