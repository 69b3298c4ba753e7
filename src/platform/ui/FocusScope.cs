namespace Zorvane.Platform.Ui;

/// <summary>
/// Marks a part of the UI for the keyboard and pad focus: a modal question that keeps the focus
/// inside it while shown, a part the focus never enters (the in-play HUD), where the focus starts,
/// and the button the back action presses.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>While active, only controls under this object can take the focus (the latest shown modal wins).</summary>
    public bool Modal { get; set; }

    /// <summary>Controls under this object never take the focus.</summary>
    public bool Excluded { get; set; }

    /// <summary>Where the focus goes first when it lands in this part; none picks the top-left control.</summary>
    public Control? DefaultFocus { get; set; }

    /// <summary>Pressed by the back action (Escape, the pad's B) while the focus is in this part; none leaves the back key to the screen's own handler.</summary>
    public Button? BackButton { get; set; }

    internal long EnabledSerial { get; private set; }

    protected internal override void OnEnabled()
    {
        var nav = Owner.Engine.System<FocusNavigator>();
        EnabledSerial = nav.NextSerial();
        nav.Register(this);
    }

    protected internal override void OnDisabled() => Owner.Engine.FindSystem<FocusNavigator>()?.Unregister(this);
}
