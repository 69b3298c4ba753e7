namespace Zorvane.Game.Frontend;

/// <summary>The shared buttons of the two garage panels.</summary>
public interface IUIPanelAndButtonInterface
{
    void buyButtonPressed();

    void selectButtonPressed();

    void nextButtonPressed();

    /// <summary>Kept for the button layout; equipping happens through select.</summary>
    void equipButtonPressed();
}
