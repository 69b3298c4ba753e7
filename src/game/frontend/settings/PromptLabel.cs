using System.Text;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>
/// A label whose text names the live bindings of the device in use: "{Jump} jump" reads
/// "Space jump" on the keyboard and "A jump" once the pad is picked up. "{A|B|C|D}" names several
/// actions at once ("WASD", "Left stick"). Rewrites itself when a binding or the device changes.
/// </summary>
public sealed class PromptLabel : Component
{
    private int shownVersion = -1;

    /// <summary>The text with action names in braces.</summary>
    public string template { get; set; } = "";

    public Label? label { get; set; }

    /// <summary>Used instead of <see cref="template"/> while the pad is in use, when the keyboard's line has keys a pad lacks.</summary>
    public string gamepadTemplate { get; set; } = "";

    /// <summary>Fills in a template for the device in use.</summary>
    public static string Fill(string template, InputActions actions)
    {
        var text = new StringBuilder(template.Length + 16);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            var close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }

            text.Append(template, i, open - i);
            text.Append(NameOf(template[(open + 1)..close].Split('|'), actions));
            i = close + 1;
        }

        return text.ToString();
    }

    protected override void OnStarted()
    {
        label ??= Owner.Get<Label>() ?? Owner.GetInChildren<Label>();
        Refresh();
    }

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        var actions = PlayerSettings.Current?.Actions;
        if (actions is null || label is null || actions.Version == shownVersion)
        {
            return;
        }

        shownVersion = actions.Version;
        var pad = actions.LastDevice == InputDevice.Gamepad && gamepadTemplate.Length > 0;
        label.Text = Fill(pad ? gamepadTemplate : template, actions);
    }

    private static string NameOf(string[] names, InputActions actions)
    {
        var bindings = Array.ConvertAll(names, n => actions.PromptBinding(n));
        if (bindings.Length > 1)
        {
            // Four directions on one stick read as the stick; single letters run together ("WASD").
            if (Array.TrueForAll(bindings, b => b.Kind == BindingKind.PadAxis) && bindings.Select(b => (GamepadAxis)b.Code is GamepadAxis.LeftX or GamepadAxis.LeftY).Distinct().Count() == 1)
            {
                return (GamepadAxis)bindings[0].Code is GamepadAxis.LeftX or GamepadAxis.LeftY ? "Left stick" : "Right stick";
            }

            if (Array.TrueForAll(bindings, b => b.Kind == BindingKind.Key && (Key)b.Code is Key.Up or Key.Down or Key.Left or Key.Right))
            {
                return "Arrows";
            }

            if (Array.TrueForAll(bindings, b => b.Kind == BindingKind.PadButton && (GamepadButton)b.Code is GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight))
            {
                return "D-pad";
            }

            var parts = Array.ConvertAll(bindings, b => b.IsNone ? "-" : b.ToString());
            return Array.TrueForAll(parts, p => p.Length == 1) ? string.Concat(parts) : string.Join(" / ", parts);
        }

        return bindings.Length == 1 && !bindings[0].IsNone ? bindings[0].ToString() : "-";
    }
}
