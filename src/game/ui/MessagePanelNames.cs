namespace Zorvane.Game.Ui;

/// <summary>
/// Names of the message panels on the message canvas. Game code shows messages by these names;
/// the canvas builder makes one panel for each.
/// </summary>
public static class MessagePanelNames
{
    public const string CenterQuestion = "OnScreenMessageCenterQ";
    public const string Center = "OnScreenMessageCenter";
    public const string Mid = "OnScreenMessageMid";
    public const string Mid2 = "OnScreenMessageMid2";
    public const string Mid3 = "OnScreenMessageMid3";
    public const string Top = "OnScreenMessageTop";
    public const string EdgeRight = "EdgeMessageRight";

    /// <summary>The strip that stays up while progress is not saved.</summary>
    public const string SaveStrip = "OnScreenMessageSave";
}
