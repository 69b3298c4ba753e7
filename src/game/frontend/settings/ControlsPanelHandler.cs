using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// The controls screen: every action with its two keyboard-and-mouse bindings and its pad
/// binding. Choosing one asks the player to press the new input; an input another action uses
/// at the same time brings a warning that offers to swap the two. Reset puts every default back.
/// </summary>
public sealed class ControlsPanelHandler : Component
{
    /// <summary>Real seconds the "press a key" prompt waits before it gives up.</summary>
    public const double PromptSeconds = 10;

    private readonly List<(string Action, BindingSlot Slot, Label Label)> cells = new();
    private Action? onClosed;
    private PlayerSettings? settings;
    private string? pendingAction;
    private BindingSlot pendingSlot;
    private InputBinding pendingBinding;
    private double promptEnds;

    /// <summary>The "press a key" prompt (a modal question).</summary>
    public SceneObject? prompt { get; set; }

    public Label? promptText { get; set; }

    public Label? promptHint { get; set; }

    /// <summary>The conflict warning with its swap and cancel buttons (a modal question).</summary>
    public SceneObject? conflict { get; set; }

    public Label? conflictText { get; set; }

    /// <summary>The latest outcome, shown under the list ("Jump: Space", "Swapped with Melee").</summary>
    public Label? status { get; set; }

    public bool IsWaitingForPress => prompt?.ActiveSelf ?? false;

    public bool IsAskingToSwap => conflict?.ActiveSelf ?? false;

    public void AddCell(string action, BindingSlot slot, Label label) => cells.Add((action, slot, label));

    public void Open(Action? closed = null)
    {
        onClosed = closed;
        Owner.SetActive(true);
        prompt?.SetActive(false);
        conflict?.SetActive(false);
        SetStatus("");
        Refresh();
    }

    public void Close()
    {
        if (!Owner.ActiveSelf)
        {
            return;
        }

        settings?.Actions.CancelCapture();
        settings?.Save();
        Owner.SetActive(false);
        var then = onClosed;
        onClosed = null;
        then?.Invoke();
    }

    /// <summary>Asks for the new input of one slot of an action.</summary>
    public void ChooseBinding(string action, BindingSlot slot)
    {
        if (settings is null)
        {
            return;
        }

        pendingAction = action;
        pendingSlot = slot;
        var pad = slot == BindingSlot.Pad;
        if (promptText is not null)
        {
            promptText.Text = pad ? $"PRESS A PAD BUTTON FOR\n{GameActions.LabelOf(action).ToUpperInvariant()}" : $"PRESS A KEY FOR\n{GameActions.LabelOf(action).ToUpperInvariant()}";
        }

        if (promptHint is not null)
        {
            promptHint.Text = pad ? "Back button cancels" : "Esc cancels · a mouse button binds that button";
        }

        prompt?.SetActive(true);
        promptEnds = Owner.Engine.Clock.RealTime + PromptSeconds;
        settings.Actions.BeginCapture(slot);
    }

    /// <summary>The warning's swap button: binds and hands the old binding to the other action.</summary>
    public void ConfirmSwap()
    {
        conflict?.SetActive(false);
        if (pendingAction is not null && settings is not null)
        {
            var r = settings.Rebind(pendingAction, pendingSlot, pendingBinding);
            SetStatus(r.Swapped ? $"{GameActions.LabelOf(pendingAction)}: {pendingBinding}   ·   {GameActions.LabelOf(r.SwappedWith!)}: {r.Previous}" : "");
        }

        pendingAction = null;
        Refresh();
    }

    public void CancelSwap()
    {
        conflict?.SetActive(false);
        pendingAction = null;
        SetStatus("Nothing changed");
    }

    public void ResetToDefaults()
    {
        settings?.ResetBindings();
        SetStatus("Every control is back to its default");
        Refresh();
    }

    protected override void OnCreated()
    {
        settings = PlayerSettings.Current;
        if (settings is not null)
        {
            settings.Actions.CaptureEnded += OnCaptured;
        }
    }

    protected override void OnDestroyed()
    {
        if (settings is not null)
        {
            settings.Actions.CaptureEnded -= OnCaptured;
        }
    }

    protected override void OnFrame()
    {
        if (IsWaitingForPress && Owner.Engine.Clock.RealTime >= promptEnds)
        {
            settings?.Actions.CancelCapture();
        }
    }

    private void OnCaptured(InputBinding binding) => Offer(binding);

    /// <summary>The press the prompt waited for (the capture hands it here); none cancels.</summary>
    public void Offer(InputBinding binding)
    {
        if (!IsWaitingForPress)
        {
            return;
        }

        prompt?.SetActive(false);
        settings?.Actions.CancelCapture(); // when offered from code, the capture waits no longer
        if (binding.IsNone || pendingAction is null || settings is null)
        {
            pendingAction = null;
            SetStatus("Nothing changed");
            return;
        }

        pendingBinding = binding;
        var other = settings.Actions.ConflictOf(pendingAction, pendingSlot, binding);
        if (other is not null && other != pendingAction)
        {
            if (conflictText is not null)
            {
                var old = settings.Actions[pendingAction]![pendingSlot];
                conflictText.Text = $"{binding} is already used for {GameActions.LabelOf(other)}.\nSwap them? {GameActions.LabelOf(other)} gets {old}.";
            }

            conflict?.SetActive(true);
            return;
        }

        var r = settings.Rebind(pendingAction, pendingSlot, binding);
        SetStatus(r.Done ? $"{GameActions.LabelOf(pendingAction)}: {binding}" : "That input cannot be used here");
        pendingAction = null;
        Refresh();
    }

    private void SetStatus(string text)
    {
        if (status is not null)
        {
            status.Text = text;
        }
    }

    private void Refresh()
    {
        if (settings is null)
        {
            return;
        }

        foreach (var (action, slot, label) in cells)
        {
            var b = settings.Actions[action]?[slot] ?? InputBinding.None;
            label.Text = b.IsNone ? "-" : b.ToString();
        }
    }
}
