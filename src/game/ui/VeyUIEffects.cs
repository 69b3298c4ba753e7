using Zorvane.Platform;

namespace Zorvane.Game.Ui;

/// <summary>A placeholder for fade effects that scenes may carry; it does nothing.</summary>
public class VeyUIEffects : Component
{
    /// <summary>The fades the effect was meant to offer.</summary>
    public enum EffectType
    {
        fadeIn = 0,
        fadeOut = 1,
    }
}
