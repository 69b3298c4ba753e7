using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages;

namespace Zorvane.Game.SceneData;

/// <summary>The tree crowns and bushes of the city as spheres the camera will not look out of.</summary>
public static class CrownBlockers
{
    /// <summary>A sphere around one crown, matching the crown the city's meshes draw.</summary>
    public static (Vector3 Centre, float Radius)? Crown(FurniturePiece f) => f.Kind switch
    {
        FurnitureKind.Tree => (f.Position + new Vector3(0, 3.75f * (f.Size.Y / 6f), 0), 1.9f * (f.Size.Y / 6f)),
        FurnitureKind.Bush => (f.Position + new Vector3(0, 0.55f, 0), 0.95f),
        _ => null,
    };

    public static ViewBlockers Build(CityLayout layout)
    {
        return new SceneObject("CrownBlockers").Add<ViewBlockers>(v =>
        {
            foreach (var piece in layout.Furniture)
            {
                if (Crown(piece) is { } sphere)
                {
                    v.Spheres.Add(sphere);
                }
            }
        });
    }
}
