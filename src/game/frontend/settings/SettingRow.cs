using Zorvane.Game.Preferences;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Frontend;

/// <summary>What one row of the settings screen shows: the value's text and, for a range, its slider.</summary>
public sealed class SettingRow(SettingInfo info, Label value, Slider? slider)
{
    public SettingInfo Info { get; } = info;

    public Label Value { get; } = value;

    public Slider? Slider { get; } = slider;

    public void Show(int v)
    {
        Value.Text = Info.Show(v);
        Slider?.SetValueWithoutNotify(v);
    }
}
