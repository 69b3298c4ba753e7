namespace Zorvane.Platform.Packages.Ads;

/// <summary>How quickly a requested advert becomes ready (tests choose; the game uses Delayed).</summary>
public enum AdAvailability
{
    /// <summary>Ready at once when asked for.</summary>
    Instant,

    /// <summary>Ready after <see cref="AdService.LoadDelay"/> real seconds.</summary>
    Delayed,

    /// <summary>Never ready (no fill).</summary>
    Never,
}
