namespace Zorvane.Platform.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopKind
{
    /// <summary>Jump back to the start value and run forward again.</summary>
    Restart,

    /// <summary>Run backward to the start value, then forward again (back and forth).</summary>
    Yoyo,
}
