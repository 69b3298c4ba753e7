using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The quit question's words: the usual farewell, or, while progress is not saved, what would
/// be lost by quitting now.
/// </summary>
public sealed class QuitPanelText : Component
{
    public const string Heading = "QUIT GAME?";
    public const string Farewell = "Leaving so soon? The city still needs you.";
    public const string UnsavedHeading = "QUIT WITHOUT SAVING?";

    public Label? heading { get; set; }

    public Label? body { get; set; }

    protected override void OnEnabled()
    {
        SaveProblemNotice.HideNotices();
        var warning = SaveProblemNotice.QuitWarning();
        if (heading is not null)
        {
            heading.Text = warning is null ? Heading : UnsavedHeading;
        }

        if (body is not null)
        {
            body.Text = warning ?? Farewell;
        }
    }
}
