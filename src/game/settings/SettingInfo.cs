namespace Zorvane.Game.Preferences;

/// <summary>One player setting: its settings-store key, what the screen calls it, its range and default.</summary>
public sealed record SettingInfo(string Key, string Label, SettingKind Kind, int Min, int Max, int Default, int Step = 1, string Unit = "", string[]? Choices = null)
{
    /// <summary>The value brought into range (a choice index out of range becomes the default).</summary>
    public bool IsValid(int value) => value >= Min && value <= Max && (Kind != SettingKind.Slider || (value - Min) % Step == 0);

    /// <summary>What the screen shows for a value.</summary>
    public string Show(int value) => Kind switch
    {
        SettingKind.Toggle => value != 0 ? "ON" : "OFF",
        SettingKind.Choice when Choices is not null && value >= 0 && value < Choices.Length => Choices[value],
        _ => $"{value}{Unit}",
    };
}
