using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>
/// A message panel with "heading" and "content" labels and optional "ok" and "close" buttons.
/// This base only shows the panel and answers through the buttons; <see cref="VEYUIPanel"/>
/// adds the texts, the "%=" value and the time-out.
/// </summary>
public class VEYUIMessage : VEYUIAnimator
{
    /// <summary>The current message's answer handler: true for ok, false for close.</summary>
    public Action<bool>? callBack;

    /// <summary>The panel's role, used to find a stand-in when it is busy.</summary>
    public VEYUIMessageType messageType;

    /// <summary>Priority threshold while busy: a message of this priority or lower takes the panel over.</summary>
    public int currentlyShowingMessagePriority;

    /// <summary>Supplies the text that replaces "%=".</summary>
    public Func<string>? replaceVarFunc;

    public Label? headingText;

    public Label? contentText;

    public Label? okButtonText;

    public Label? closeButtonText;

    public Button? okButton;

    public Button? closeButton;

    /// <summary>Heading template of the current message; none leaves the heading label as it is.</summary>
    public string? headingStringCopy = string.Empty;

    /// <summary>Content template of the current message; none leaves the content label as it is.</summary>
    public string? contentStringCopy = string.Empty;

    /// <summary>Heading as last shown.</summary>
    public string headingString = string.Empty;

    /// <summary>Content as last shown.</summary>
    public string contentString = string.Empty;

    private bool buttonsBound;

    /// <summary>Finds the buttons and labels by name, then sets the panel up and hides it.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();

        foreach (var button in Owner.GetAllInChildren<Button>(includeInactive: true))
        {
            var name = button.Owner.Name.ToLowerInvariant();
            if (name == "ok")
            {
                okButton = button;
            }
            else if (name == "close")
            {
                closeButton = button;
            }
        }

        foreach (var label in Owner.GetAllInChildren<Label>(includeInactive: true))
        {
            switch (label.Owner.Name)
            {
                case "heading":
                    headingText = label;
                    break;
                case "content":
                    contentText = label;
                    break;
                case "ok":
                    okButtonText = label;
                    break;
                case "close":
                    closeButtonText = label;
                    break;
            }
        }

        Init();
    }

    /// <summary>Works out the points, hides the panel and binds the buttons to this panel's answers.</summary>
    public override void Init()
    {
        base.Init();
        if (buttonsBound)
        {
            return;
        }

        buttonsBound = true;
        if (okButton is not null)
        {
            okButton.Clicked += okButtonPressed;
        }

        if (closeButton is not null)
        {
            closeButton.Clicked += closeButtonPressed;
        }
    }

    /// <summary>Hides the panel and forgets the message's value function and answer handler.</summary>
    public override void hidePanel(Action? outFinishCallback)
    {
        base.hidePanel(outFinishCallback);
        replaceVarFunc = null;
        callBack = null;
    }

    /// <summary>Puts a message on the panel and shows it; this base keeps only the answer handler.</summary>
    public virtual void initMessageWithParameters(
        Func<string>? getVarValue,
        int priority,
        string? headingStr,
        string? contentStr,
        int autoTurnOffTime,
        ShowAnimationType animType,
        Action? tweenInComplete,
        Action? tweenOutComplete,
        Action<bool>? returnAction)
    {
        callBack = returnAction;
        showPanel(animType, null);
    }

    /// <summary>The "ok" answer: the handler hears true, then the panel hides.</summary>
    public virtual void okButtonPressed()
    {
        Answer(true);
    }

    /// <summary>The "close" answer: the handler hears false, then the panel hides.</summary>
    public virtual void closeButtonPressed()
    {
        Answer(false);
    }

    /// <summary>Calls the answer handler (a failure there is logged) and hides the panel.</summary>
    protected void Answer(bool answer)
    {
        var handler = callBack;
        try
        {
            handler?.Invoke(answer);
        }
        catch (Exception e)
        {
            Owner.Engine.ReportException($"answer handler of panel {Name}", e);
        }

        hidePanel(null);
    }
}
