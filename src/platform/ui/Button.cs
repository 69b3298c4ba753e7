namespace Zorvane.Platform.Ui;

/// <summary>
/// A clickable control. <see cref="Clicked"/> handlers run in the order they subscribed, each
/// on its own: one failing is logged and the rest still run.
/// </summary>
public class Button : Control, IPointerClickHandler
{
    private readonly List<Action> handlers = new();

    /// <summary>Raised when the left button is pressed and released on the button while it is usable.</summary>
    public event Action Clicked
    {
        add => handlers.Add(value);
        remove => handlers.Remove(value);
    }

    /// <summary>How many handlers listen.</summary>
    public int ClickedHandlerCount => handlers.Count;

    public void RemoveAllClickHandlers() => handlers.Clear();

    /// <summary>Clicks the button from code, as the pointer would; false when it is not usable.</summary>
    public bool Click()
    {
        if (!IsUsable)
        {
            return false;
        }

        foreach (var h in handlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Owner.Engine.ReportException($"click handler of {Name}", e);
            }
        }

        OnClicked();
        return true;
    }

    public virtual void OnPointerClick(PointerEvent e) => Click();

    /// <summary>After the click handlers of every click, however it came (pointer or code).</summary>
    protected virtual void OnClicked()
    {
    }
}
