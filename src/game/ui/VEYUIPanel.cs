using Zorvane.Platform;

namespace Zorvane.Game.Ui;

/// <summary>
/// The message panel the messaging system uses: heading and content templates in which every
/// "%=" is replaced, every frame, by the text of the message's value function; an optional
/// time-out on game time; answers through "ok" and "close".
/// </summary>
public class VEYUIPanel : VEYUIMessage
{
    public const string Placeholder = "%=";

    // Game time at which the shown message times out; none when it waits for an answer. A
    // deadline rather than a routine, so a message shown on every hit makes no garbage.
    private double timeOutAt = double.NaN;
    private (string Template, string Value, string Text) headingMade;
    private (string Template, string Value, string Text) contentMade;

    /// <summary>
    /// Puts a message on the panel and shows it. Templates that are none leave their label as it
    /// is. A time-out other than -1 hides the panel after that many seconds of game time.
    /// </summary>
    public override void initMessageWithParameters(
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
        // The same message again on a panel that already shows it still (a hit after a hit, the
        // mission's check every few seconds) only renews its time-out: showing it again would
        // move the panel to where it is and make new tweens each time.
        var again = messageState == VEYMessageState.showing && animType == ShowAnimationType.none
            && Equals(replaceVarFunc, getVarValue)
            && string.Equals(headingStringCopy, headingStr, StringComparison.Ordinal)
            && string.Equals(contentStringCopy, contentStr, StringComparison.Ordinal);
        replaceVarFunc = getVarValue;
        headingStringCopy = headingStr;
        contentStringCopy = contentStr;
        callBack = returnAction;
        if (!again)
        {
            showPanel(animType, null);
        }

        // Written now as well as every frame, so no frame shows the previous message's text.
        RefreshTexts();

        // The time-out of a message that was taken over must not hide the new one.
        timeOutAt = autoTurnOffTime != -1 ? Clock.GameTime + Math.Max(0, autoTurnOffTime) : double.NaN;
    }

    public override void okButtonPressed() => Answer(true);

    public override void closeButtonPressed() => Answer(false);

    public override void hidePanel(Action? outFinishCallback)
    {
        timeOutAt = double.NaN;
        base.hidePanel(outFinishCallback);
    }

    /// <summary>Whether a time-out is counting down.</summary>
    public bool HasPendingTimeOut => !double.IsNaN(timeOutAt);

    protected override void OnFrame()
    {
        RefreshTexts();
        if (HasPendingTimeOut && Clock.GameTime >= timeOutAt - 1e-9)
        {
            timeOutAt = double.NaN;
            hidePanel(null);
        }
    }

    // A switched-off panel forgets its time-out, as a stopped wait would.
    protected override void OnDisabled() => timeOutAt = double.NaN;

    /// <summary>Writes the templates with "%=" replaced while the panel shows or animates in.</summary>
    public void RefreshTexts()
    {
        if (messageState != VEYMessageState.animatingIn && messageState != VEYMessageState.showing)
        {
            return;
        }

        var value = string.Empty;
        if (replaceVarFunc is not null)
        {
            try
            {
                value = replaceVarFunc() ?? string.Empty;
            }
            catch (Exception e)
            {
                Owner.Engine.ReportException($"value function of panel {Name}", e);
            }
        }

        if (headingStringCopy is not null && headingText is not null)
        {
            headingString = Filled(headingStringCopy, value, ref headingMade);
            headingText.Text = headingString;
        }

        if (contentStringCopy is not null && contentText is not null)
        {
            contentString = Filled(contentStringCopy, value, ref contentMade);
            contentText.Text = contentString;
        }
    }

    // The template filled with the value, made again only when either changed since last time.
    private static string Filled(string template, string value, ref (string Template, string Value, string Text) made)
    {
        if (!ReferenceEquals(made.Template, template) || !string.Equals(made.Value, value, StringComparison.Ordinal))
        {
            made = (template, value, template.Replace(Placeholder, value, StringComparison.Ordinal));
        }

        return made.Text;
    }
}
