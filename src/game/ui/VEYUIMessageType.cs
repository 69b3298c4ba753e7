namespace Zorvane.Game.Ui;

/// <summary>The role of a message panel; a busy panel's stand-in is an idle panel of the same role.</summary>
public enum VEYUIMessageType
{
    panelMessage = 0,
    edgeMessageWithButton = 1,
    edgeMessage = 2,
    onScreenMessage = 3,
    none = 4,
}
