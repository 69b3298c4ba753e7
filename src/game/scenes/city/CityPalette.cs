/*
 * Holds the city's colours as shared static values, built from byte channels once, when the class
 * is initialised. The single colours are readonly fields, while Leaves and Facades are arrays,
 * where readonly guards the reference and not the entries: a write to one entry is seen by every
 * later reader. Facades goes by position, so moving or inserting an entry recolours the building
 * styles behind it.
 */
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.City;

/// <summary>The city's colours: bright and a little warm, so the streets read well in fog.</summary>
public static class CityPalette
{
    public static readonly Rgba Grass = Rgba.FromBytes(118, 168, 92);
    public static readonly Rgba Asphalt = Rgba.FromBytes(78, 82, 92);
    /// <summary>
    /// Each channel is 6 below Asphalt (78, 82, 92 gives 72, 76, 86), so a crossing differs only
    /// faintly from the road; change the two together to keep that step.
    /// </summary>
    public static readonly Rgba Crossroads = Rgba.FromBytes(72, 76, 86);
    public static readonly Rgba Paint = Rgba.FromBytes(240, 240, 232);
    public static readonly Rgba PaintYellow = Rgba.FromBytes(246, 204, 70);
    public static readonly Rgba Pavement = Rgba.FromBytes(166, 160, 152);
    public static readonly Rgba PavementDark = Rgba.FromBytes(140, 134, 128);
    public static readonly Rgba Kerb = Rgba.FromBytes(150, 150, 152);
    public static readonly Rgba Courtyard = Rgba.FromBytes(146, 140, 134);
    public static readonly Rgba Lawn = Rgba.FromBytes(104, 176, 84);
    public static readonly Rgba ParkPath = Rgba.FromBytes(196, 176, 132);
    public static readonly Rgba PlazaA = Rgba.FromBytes(186, 176, 162);
    public static readonly Rgba PlazaB = Rgba.FromBytes(150, 128, 116);
    public static readonly Rgba Stone = Rgba.FromBytes(214, 206, 188);
    public static readonly Rgba Water = Rgba.FromBytes(90, 170, 220);
    public static readonly Rgba Roof = Rgba.FromBytes(120, 118, 122);
    public static readonly Rgba RoofUnit = Rgba.FromBytes(170, 172, 176);
    public static readonly Rgba Trunk = Rgba.FromBytes(110, 78, 52);
    /// <summary>
    /// Four greens, so valid indices run from 0 to 3; a picker that uses Length keeps working when
    /// a shade is added.
    /// </summary>
    public static readonly Rgba[] Leaves = [Rgba.FromBytes(72, 150, 64), Rgba.FromBytes(96, 170, 70), Rgba.FromBytes(60, 130, 70), Rgba.FromBytes(130, 176, 64)];
    public static readonly Rgba Metal = Rgba.FromBytes(64, 68, 76);
    public static readonly Rgba LampHead = Rgba.FromBytes(255, 244, 200);
    public static readonly Rgba Wood = Rgba.FromBytes(170, 116, 70);
    public static readonly Rgba BinGreen = Rgba.FromBytes(60, 120, 80);
    public static readonly Rgba HydrantRed = Rgba.FromBytes(210, 50, 40);
    public static readonly Rgba LightRed = Rgba.FromBytes(240, 60, 50);
    public static readonly Rgba LightAmber = Rgba.FromBytes(250, 190, 40);
    public static readonly Rgba LightGreen = Rgba.FromBytes(70, 220, 100);

    /// <summary>Facade colours by building style.</summary>
    public static readonly Rgba[] Facades =
    [
        Rgba.FromBytes(236, 222, 196),
        Rgba.FromBytes(206, 128, 96),
        Rgba.FromBytes(168, 196, 222),
        Rgba.FromBytes(190, 190, 196),
        Rgba.FromBytes(226, 200, 150),
        Rgba.FromBytes(176, 214, 186),
    ];
}
