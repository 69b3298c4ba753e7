using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Ui;

/// <summary>The game's text looks and colours, shared by the style table and the screens that are built in code.</summary>
public static class GameStyles
{
    /// <summary>The one font every label is drawn in.</summary>
    public const string FontName = "DejaVu Sans";

    /// <summary>How far a new shadow falls (right and down), canvas units.</summary>
    public static readonly Vector2 ShadowDistance = new(3, -3);

    /// <summary>How thick a new outline is, canvas units.</summary>
    public static readonly Vector2 OutlineDistance = new(2, 2);

    public static readonly Rgba PanelBody = Rgba.FromHex("#151B2C");
    public static readonly Rgba PanelShadow = new(0, 0, 0, 0.45f);
    public static readonly Rgba Amber = Rgba.FromHex("#F5A623");
    public static readonly Rgba Sky = Rgba.FromHex("#2D9CDB");
    public static readonly Rgba Ember = Rgba.FromHex("#FF6B3D");
    public static readonly Rgba Alarm = Rgba.FromHex("#E53935");
    public static readonly Rgba Teal = Rgba.FromHex("#00BCD4");
    public static readonly Rgba Go = Rgba.FromHex("#2EBD59");
    public static readonly Rgba Stop = Rgba.FromHex("#D8443A");
    public static readonly Rgba Ink = Rgba.FromHex("#0B0F1A");
    public static readonly Rgba Paper = Rgba.FromHex("#E6EAF2");
    public static readonly Rgba Gold = Rgba.FromHex("#FFE082");

    /// <summary>A fresh style table, one entry per <see cref="TextStyles"/> value in order.</summary>
    public static Style[] Table() =>
    [
        // HeadingStyleA: big white titles on coloured header strips.
        Make(60, Rgba.White, shadow: new Rgba(0, 0, 0, 0.6f), outline: null),
        // HeadingStyleB: warm flash texts over the city ("Enemy Killed!").
        Make(52, Gold, shadow: new Rgba(0, 0, 0, 0.7f), outline: Ink),
        // HeadingStyleC: HUD lines at the screen edge.
        Make(44, Rgba.FromHex("#E0F7FA"), shadow: new Rgba(0, 0, 0, 0.6f), outline: null),
        // ContentStyleA: the body of a message panel.
        Make(42, Paper, shadow: new Rgba(0, 0, 0, 0.4f), outline: null),
        // ContentStyleB: secondary lines.
        Make(36, Rgba.FromHex("#B8C4CE"), shadow: null, outline: null),
        // ContentStyleC: small print.
        Make(30, Rgba.FromHex("#90A4AE"), shadow: null, outline: null),
        // ButtonStyleA: the main answer on a coloured button.
        Make(46, Rgba.White, shadow: new Rgba(0, 0, 0, 0.45f), outline: Rgba.FromHex("#00000080")),
        // ButtonStyleB: ordinary buttons.
        Make(40, Rgba.White, shadow: new Rgba(0, 0, 0, 0.4f), outline: null),
        // ButtonStyleC: dark text on light buttons.
        Make(34, Rgba.FromHex("#1C2331"), shadow: null, outline: null),
    ];

    /// <summary>The look of one style from the default table.</summary>
    public static Style Get(TextStyles style)
    {
        var table = Table();
        var i = (int)style;
        return i >= 0 && i < table.Length ? table[i] : table[0];
    }

    /// <summary>
    /// Gives a label the style's font size and colour, and its shadow and outline in the style's
    /// colours. An effect the label already has is recoloured, not added again; a flag that is
    /// off removes nothing.
    /// </summary>
    public static void Apply(Style style, Label label)
    {
        label.Color = style.fontColor;
        label.FontSize = style.fontSize;
        if (style.ifShadow)
        {
            label.Shadow = new TextEffect(style.shadowColor, label.Shadow?.Distance ?? ShadowDistance);
        }

        if (style.ifOutline)
        {
            label.Outline = new TextEffect(style.outlineColor, label.Outline?.Distance ?? OutlineDistance);
        }
    }

    private static Style Make(int size, Rgba colour, Rgba? shadow, Rgba? outline) => new()
    {
        font = FontName,
        fontSize = size,
        fontColor = colour,
        ifShadow = shadow is not null,
        shadowColor = shadow ?? new Rgba(0, 0, 0, 0.5f),
        ifOutline = outline is not null,
        outlineColor = outline ?? Rgba.Black,
    };
}
