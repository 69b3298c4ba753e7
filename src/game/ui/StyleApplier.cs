using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>Gives the label on its object the look of a named style each time it is switched on.</summary>
public class StyleApplier : Component
{
    public TextStyles myStyle;

    /// <summary>The label on the same object.</summary>
    public Label? myText;

    protected override void OnCreated()
    {
        myText = Owner.Get<Label>();
        if (myText is null)
        {
            DebugLog.Warning($"style applier on {Name} has no label to style");
        }
    }

    protected override void OnEnabled()
    {
        if (myText is not { } label || GameUIStyleManager.Instance?.GetStyle(myStyle) is not { } style)
        {
            return;
        }

        GameStyles.Apply(style, label);
    }
}
