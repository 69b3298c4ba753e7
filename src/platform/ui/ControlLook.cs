namespace Zorvane.Platform.Ui;

/// <summary>The state a button or slider shows.</summary>
public enum ControlLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>The tints of each look, multiplied into the target graphic's own colour.</summary>
public sealed class ControlColors
{
    public Rgba Normal { get; set; } = Rgba.White;

    public Rgba Hover { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Rgba Pressed { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Rgba Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Real seconds to blend from one look to the next.</summary>
    public float FadeSeconds { get; set; } = 0.1f;

    public Rgba For(ControlLook look) => look switch
    {
        ControlLook.Hover => Hover,
        ControlLook.Pressed => Pressed,
        ControlLook.Disabled => Disabled,
        _ => Normal,
    };
}
