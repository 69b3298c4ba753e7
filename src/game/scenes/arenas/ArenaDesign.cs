using Zorvane.Platform;

namespace Zorvane.Game.SceneData.Arenas;

/// <summary>
/// An arena as data: the ground's colour, its sky tint for the picture, and the boxes that make
/// its walls and dressing. The 3D arena and its preview picture are both made from it.
/// </summary>
public sealed record ArenaDesign(string Name, Rgba Floor, Rgba FloorLines, Rgba Sky, IReadOnlyList<ArenaPart> Parts)
{
    /// <summary>Half the side of the square ground, metres.</summary>
    public const float Half = 23.5f;
}
