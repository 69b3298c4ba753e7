/*
 * Holds the fixed colour tables for people and cars and turns them into materials. The tables are
 * static, while the materials belong to an instance: Make runs the private constructor, which
 * creates all of them at once. The car and pedestrian builders take the palette as an argument and
 * pick from its arrays by index. Parts share a material only if they were built from the same
 * palette, so one instance should be passed to all builders of a scene.
 */
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// The few materials every pedestrian, car and prop shares, so that alike parts draw together:
/// clothes, skin and hair for people; paints, trim and lamps for cars.
/// </summary>
public sealed class CityLifePalette
{
    // No strong reds: the player's robot and bike are the red things in a street.
    public static readonly Rgba[] ShirtColours =
    [
        Rgba.FromBytes(236, 130, 160), Rgba.FromBytes(60, 120, 210), Rgba.FromBytes(240, 200, 70), Rgba.FromBytes(80, 170, 110),
        Rgba.FromBytes(236, 236, 230), Rgba.FromBytes(150, 90, 170), Rgba.FromBytes(240, 140, 60), Rgba.FromBytes(70, 190, 200),
    ];

    /// <summary>
    /// Pedestrians choose by index modulo the length, here and in the other clothing, skin and hair
    /// tables, so adding or removing an entry changes who wears what. A table must keep at least
    /// one entry, or that modulo divides by zero.
    /// </summary>
    public static readonly Rgba[] TrouserColours = [Rgba.FromBytes(46, 56, 84), Rgba.FromBytes(60, 60, 64), Rgba.FromBytes(120, 96, 70), Rgba.FromBytes(90, 110, 140)];

    public static readonly Rgba[] SkinColours = [Rgba.FromBytes(238, 200, 170), Rgba.FromBytes(206, 160, 120), Rgba.FromBytes(150, 104, 72), Rgba.FromBytes(96, 66, 46)];

    public static readonly Rgba[] HairColours = [Rgba.FromBytes(40, 30, 24), Rgba.FromBytes(96, 64, 36), Rgba.FromBytes(200, 170, 100), Rgba.FromBytes(150, 150, 150)];

    /// <summary>
    /// For ordinary cars only; taxis and police cars take the two separate colours below, whatever
    /// their index.
    /// </summary>
    public static readonly Rgba[] PaintColours =
    [
        Rgba.FromBytes(40, 140, 150), Rgba.FromBytes(40, 90, 180), Rgba.FromBytes(236, 236, 236), Rgba.FromBytes(40, 42, 48),
        Rgba.FromBytes(70, 150, 90), Rgba.FromBytes(190, 190, 196), Rgba.FromBytes(236, 150, 40), Rgba.FromBytes(120, 40, 90),
    ];

    public static readonly Rgba TaxiYellow = Rgba.FromBytes(246, 196, 40);
    public static readonly Rgba PoliceWhite = Rgba.FromBytes(240, 242, 246);

    /// <summary>
    /// Private, so that Make is the only way in from outside.
    /// </summary>
    private CityLifePalette()
    {
        // Material i is made from colour i, here and in the four arrays below, so an index means
        // the same in the table and in the array.
        Shirts = ShirtColours.Select((c, i) => new Material($"Life shirt {i}", c)).ToArray();
        Trousers = TrouserColours.Select((c, i) => new Material($"Life trousers {i}", c)).ToArray();
        Skins = SkinColours.Select((c, i) => new Material($"Life skin {i}", c)).ToArray();
        Hair = HairColours.Select((c, i) => new Material($"Life hair {i}", c)).ToArray();
        Paints = PaintColours.Select((c, i) => new Material($"Life paint {i}", c)).ToArray();
        Taxi = new Material("Life paint taxi", TaxiYellow);
        Police = new Material("Life paint police", PoliceWhite);
        // Car trim of all kinds uses this one material, since the differences between glass, tyres
        // and lamps are in the mesh.
        Trim = new Material("Life trim", Rgba.White);
        Wreck = new Material("Life wreck", Rgba.FromBytes(58, 52, 48));
        // Goes on the same trim mesh as Trim, with a dark grey in place of white, so a wreck needs
        // no mesh of its own.
        WreckTrim = new Material("Life wreck trim", Rgba.FromBytes(70, 66, 64));
        // Unlit, like the other lamp, the glow and the fire, so that it keeps its full colour in
        // shadow and at night.
        RedLamp = new Material("Life lamp red", Rgba.FromBytes(255, 40, 40)) { Unlit = true };
        BlueLamp = new Material("Life lamp blue", Rgba.FromBytes(50, 110, 255)) { Unlit = true };
        Glow = new Material("Life glow", Rgba.FromBytes(255, 200, 90)) { Unlit = true };
        Fire = new Material("Life fire", Rgba.FromBytes(255, 130, 30)) { Unlit = true };
        // The only colour here given a fourth value, an alpha of 150 out of 255; smoke is also
        // left lit, unlike the fire below it.
        Smoke = new Material("Life smoke", Rgba.FromBytes(60, 60, 64, 150));
    }

    /// <summary>The palette of the running scene; made once per scene build.</summary>
    public static CityLifePalette Make() => new();

    public Material[] Shirts { get; }

    public Material[] Trousers { get; }

    public Material[] Skins { get; }

    public Material[] Hair { get; }

    public Material[] Paints { get; }

    public Material Taxi { get; }

    public Material Police { get; }

    /// <summary>White, for meshes that carry their own vertex colours (glass, tyres, bumpers).</summary>
    public Material Trim { get; }

    public Material Wreck { get; }

    public Material WreckTrim { get; }

    public Material RedLamp { get; }

    public Material BlueLamp { get; }

    public Material Glow { get; }

    public Material Fire { get; }

    public Material Smoke { get; }
}
