using Zorvane.Platform;

namespace Zorvane.Game.Ui;

/// <summary>One named text look of the style table: font, size, colour, shadow and outline.</summary>
public class Style
{
    /// <summary>The font face. The UI draws every label in the game's one font, so this names it.</summary>
    public string font = GameStyles.FontName;

    /// <summary>Size in canvas units (reference pixels at 1920 x 1080).</summary>
    public int fontSize = 40;

    public Rgba fontColor = Rgba.White;

    public bool ifShadow;

    public Rgba shadowColor = new(0, 0, 0, 0.5f);

    public bool ifOutline;

    public Rgba outlineColor = Rgba.Black;
}
