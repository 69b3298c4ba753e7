namespace Zorvane.Platform.Ui;

/// <summary>
/// Opacity and pointer rules for an object and everything below it. Alphas of nested groups
/// multiply. A subtree whose opacity is (nearly) 0 is neither drawn nor hit by the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1;

    /// <summary>0 (invisible) to 1 (as drawn).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : alpha;
    }

    /// <summary>When false, controls below ignore the pointer (they still block what lies under them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through this subtree to whatever lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;
}
