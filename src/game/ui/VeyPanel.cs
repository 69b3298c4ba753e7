using Zorvane.Platform;

namespace Zorvane.Game.Ui;

/// <summary>An older panel kind kept for scenes that still carry it; it does nothing.</summary>
public class VeyPanel : Component
{
    public virtual void initMessageWithParameters(string? headingText, string? contentText, Action? tweenInComplete, Action? tweenOutComplete, Action<bool>? returnAction)
    {
    }

    public virtual void okButtonPressed()
    {
    }

    public virtual void crossButtonPressed()
    {
    }
}
