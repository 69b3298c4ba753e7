/*
 * Holds the one set of materials that the machines, the ship and the harbour are built from. The
 * constructor is private, so Make is the way to get the set: it creates it on the first call and
 * returns the same one afterwards.
 */
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.World;

/// <summary>The shared materials of the machines: armour, dark steel, glowing visors and gun flashes.</summary>
public sealed class MechLook
{
    private MechLook()
    {
    }

    public Material Armour { get; } = new("Mech armour", Rgba.FromBytes(92, 104, 84));

    public Material ArmourLight { get; } = new("Mech armour light", Rgba.FromBytes(150, 156, 130));

    public Material Steel { get; } = new("Mech steel", Rgba.FromBytes(54, 58, 66));

    public Material Hazard { get; } = new("Mech hazard", Rgba.FromBytes(236, 176, 40));

    /// <summary>
    /// Unlit, like the flashes and tracer below, so it keeps its full colour in shadow. The gun's
    /// lens and the ship's windows use it too.
    /// </summary>
    public Material Visor { get; } = new("Mech visor", Rgba.FromBytes(255, 70, 50)) { Unlit = true };

    public Material Flash { get; } = new("Mech flash", Rgba.FromBytes(255, 170, 60)) { Unlit = true };

    public Material FlashCore { get; } = new("Mech flash core", Rgba.FromBytes(255, 244, 180)) { Unlit = true };

    public Material Tracer { get; } = new("Mech tracer", Rgba.FromBytes(255, 230, 120)) { Unlit = true };

    public Material Hull { get; } = new("Ship hull", Rgba.FromBytes(112, 120, 130));

    public Material HullDark { get; } = new("Ship hull dark", Rgba.FromBytes(64, 70, 78));

    public Material Deck { get; } = new("Ship deck", Rgba.FromBytes(150, 140, 120));

    public Material Water { get; } = new("Harbour water", Rgba.FromBytes(70, 140, 196));

    public Material Stone { get; } = new("Harbour stone", Rgba.FromBytes(180, 172, 156));

    /// <summary>
    /// Since callers share the result, changing a material on it recolours machines already
    /// standing in the level.
    /// </summary>
    public static MechLook Make() => Shared ??= new MechLook();

    // One set per process is enough: the machines never change their materials.
    private static MechLook? Shared { get; set; }
}
