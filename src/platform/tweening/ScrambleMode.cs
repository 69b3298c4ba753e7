namespace Zorvane.Platform.Tweening;

/// <summary>What a text tween shows for characters it has not reached yet.</summary>
public enum ScrambleMode
{
    /// <summary>The old text's characters, replaced one by one from the left.</summary>
    None,

    /// <summary>Random digits 0–9 that change every frame.</summary>
    Digits,

    /// <summary>Random capital letters and digits that change every frame.</summary>
    Letters,
}
