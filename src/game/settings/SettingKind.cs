namespace Zorvane.Game.Preferences;

/// <summary>How a setting is shown and changed on the settings screen.</summary>
public enum SettingKind
{
    /// <summary>On or off (0 or 1).</summary>
    Toggle,

    /// <summary>A number in a range, moved in steps.</summary>
    Slider,

    /// <summary>One of a list of named choices (the value is the index).</summary>
    Choice,
}
