using System.Numerics;

namespace Zorvane.Platform.Ui;

/// <summary>A shadow or outline of text: its colour and its offset in canvas units (y up; (1, −1) is right and down).</summary>
public readonly record struct TextEffect(Rgba Color, Vector2 Distance)
{
    public static TextEffect Default => new(new Rgba(0, 0, 0, 0.5f), new Vector2(1, -1));
}
