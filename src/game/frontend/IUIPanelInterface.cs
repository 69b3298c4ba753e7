namespace Zorvane.Game.Frontend;

/// <summary>A menu panel told by the menu right after it was switched to.</summary>
public interface IUIPanelInterface
{
    void panelEnabled();
}
