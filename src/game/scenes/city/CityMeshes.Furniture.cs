/*
 * Builds street furniture from boxes, prisms and crowns, which take their colour from the
 * vertices. Build calls AddFurniture for each piece and reads the block's vertex count before and
 * after, so a piece has to append all its vertices to the geometry it is given, in one run.
 * PieceMesh sends a single piece through the same code into a geometry of its own, so a loose
 * piece keeps the shape of the standing one. Position is the point on the ground under the piece,
 * and heights are measured up from it.
 */
using System.Numerics;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.City;

public static partial class CityMeshes
{
    /// <summary>
    /// Yaw 0 gives +Z and 90 gives +X, the same turn AddBox applies, so an offset along this vector
    /// stays lined up with a box of the same yaw.
    /// </summary>
    private static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * MathUtil.Deg2Rad), 0, MathF.Cos(yaw * MathUtil.Deg2Rad));

    /// <summary>One piece of furniture on its own, at the origin facing +Z (a piece knocked loose).</summary>
    public static Mesh PieceMesh(FurniturePiece f)
    {
        var g = new CityGeometry();
        AddFurniture(g, f with { Position = Vector3.Zero, Yaw = 0 });
        // Takes the first mesh only, which relies on one piece staying under the vertex limit.
        return g.ToMeshes($"Loose {f.Kind}")[0];
    }

    /// <summary>One piece into the geometry; <paramref name="far"/> gives its look from afar, with what is under a pixel there left out.</summary>
    private static void AddFurniture(CityGeometry g, FurniturePiece f, bool far = false)
    {
        var p = f.Position;
        var fwd = Forward(f.Yaw);
        // A kind with no case adds nothing, and Build then records a count of 0 for it.
        switch (f.Kind)
        {
            case FurnitureKind.StreetLamp:
                {
                    var h = f.Size.Y;
                    g.AddPrism(p, 0.09f, h, 4, CityPalette.Metal, 0.06f, capped: false);
                    if (!far)
                    {
                        // The arm reaches from 0.05 behind the post's axis to 1.45 in front; the
                        // head's top meets its underside at h - 0.1.
                        g.AddBox(p + new Vector3(0, h - 0.05f, 0) + (fwd * 0.7f), new Vector3(0.1f, 0.1f, 1.5f), f.Yaw, CityPalette.Metal);
                    }

                    g.AddBox(p + new Vector3(0, h - 0.18f, 0) + (fwd * 1.35f), new Vector3(0.36f, 0.16f, 0.6f), f.Yaw, CityPalette.LampHead);
                    break;
                }

            case FurnitureKind.Tree:
                {
                    var s = f.Size.Y / 6f;
                    // Colour comes from the position, so the near and far builds agree: x 10, z -4
                    // gives |70 - 52| = 18, then the remainder by the palette's length. Abs keeps
                    // the index from going negative.
                    var leaves = CityPalette.Leaves[(int)MathF.Abs(f.Position.X * 7 + f.Position.Z * 13) % CityPalette.Leaves.Length];
                    g.AddPrism(p, 0.2f * s, 2.6f * s, 4, CityPalette.Trunk, 0.14f * s, capped: false);
                    // At s = 1 the crown's tip is at 3.7 - 0.62 * 2 = 2.46, below the trunk's
                    // uncapped top at 2.6, so the two overlap.
                    g.AddCrown(p + new Vector3(0, 3.7f * s, 0), new Vector3(1.8f, 2.0f, 1.8f) * s, leaves, f.Yaw, far);
                    break;
                }

            case FurnitureKind.Bush:
                g.AddCrown(p + new Vector3(0, 0.55f, 0), new Vector3(0.9f, 0.6f, 0.9f), CityPalette.Leaves[2], f.Yaw, far);
                break;

            case FurnitureKind.Bench:
                g.AddBox(p + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.45f), f.Yaw, CityPalette.Wood);
                // The backrest sits behind the seat, so the bench faces along its yaw.
                g.AddBox(p + new Vector3(0, 0.75f, 0) - (fwd * 0.22f), new Vector3(1.8f, 0.4f, 0.06f), f.Yaw, CityPalette.Wood);
                g.AddBox(p + new Vector3(0, 0.22f, 0), new Vector3(1.6f, 0.44f, 0.3f), f.Yaw, CityPalette.Metal);
                break;

            case FurnitureKind.Bin:
                g.AddPrism(p, 0.28f, 0.9f, 5, CityPalette.BinGreen, 0.3f);
                break;

            // Has to stand before the unguarded case, which would otherwise take far hydrants too.
            // Its 0.75 equals the near body and cap together, 0.6 + 0.15.
            case FurnitureKind.Hydrant when far:
                g.AddPrism(p, 0.15f, 0.75f, 4, CityPalette.HydrantRed);
                break;

            case FurnitureKind.Hydrant:
                g.AddPrism(p, 0.15f, 0.6f, 6, CityPalette.HydrantRed);
                g.AddPrism(p + new Vector3(0, 0.6f, 0), 0.12f, 0.15f, 6, CityPalette.HydrantRed, 0.02f);
                g.AddBox(p + new Vector3(0, 0.4f, 0), new Vector3(0.45f, 0.1f, 0.1f), f.Yaw, CityPalette.HydrantRed);
                break;

            case FurnitureKind.TrafficLight:
                {
                    var h = f.Size.Y;
                    g.AddPrism(p, 0.08f, h, 4, CityPalette.Metal, capped: false);
                    var head = p + new Vector3(0, h - 0.55f, 0) + (fwd * 0.2f);
                    g.AddBox(head, new Vector3(0.36f, 1.0f, 0.3f), f.Yaw, CityPalette.Metal);
                    if (far)
                    {
                        break; // the lamps are a pixel across there
                    }

                    // The head's front face is 0.15 from its centre and the lamps reach 0.18, so
                    // they stand out from it.
                    g.AddBox(head + new Vector3(0, 0.3f, 0) + (fwd * 0.16f), new Vector3(0.2f, 0.2f, 0.04f), f.Yaw, CityPalette.LightRed);
                    g.AddBox(head + (fwd * 0.16f), new Vector3(0.2f, 0.2f, 0.04f), f.Yaw, Rgba.Lerp(CityPalette.LightAmber, CityPalette.Metal, 0.6f));
                    g.AddBox(head - new Vector3(0, 0.3f, 0) + (fwd * 0.16f), new Vector3(0.2f, 0.2f, 0.04f), f.Yaw, Rgba.Lerp(CityPalette.LightGreen, CityPalette.Metal, 0.6f));
                    break;
                }

            case FurnitureKind.Fountain:
                g.AddPrism(p, f.Size.X * 0.5f, 0.6f, 12, CityPalette.Stone);
                g.AddPrism(p + new Vector3(0, 0.05f, 0), (f.Size.X * 0.5f) - 0.4f, 0.5f, 12, CityPalette.Water);
                g.AddPrism(p, 0.35f, 1.6f, 8, CityPalette.Stone);
                g.AddPrism(p + new Vector3(0, 1.6f, 0), 1.2f, 0.3f, 8, CityPalette.Stone, 1.4f);
                // The water's top is at 1.95, just above the bowl's cap at 1.9, which would
                // otherwise cover it.
                g.AddPrism(p + new Vector3(0, 1.75f, 0), 1.05f, 0.2f, 8, CityPalette.Water);
                break;

            case FurnitureKind.Monument:
                g.AddBox(p + new Vector3(0, 0.3f, 0), new Vector3(7f, 0.6f, 7f), 0, CityPalette.Stone);
                g.AddBox(p + new Vector3(0, 1.1f, 0), new Vector3(4.4f, 1.0f, 4.4f), 0, Rgba.Lerp(CityPalette.Stone, CityPalette.Metal, 0.2f));
                // The shaft starts on the plinth at 1.6 and ends at Size.Y, so Size.Y must be more
                // than 1.6.
                g.AddPrism(p + new Vector3(0, 1.6f, 0), 1.3f, f.Size.Y - 1.6f, 4, CityPalette.Stone, 0.25f);
                break;

            case FurnitureKind.PlazaWall:
                g.AddBox(p + new Vector3(0, f.Size.Y * 0.5f, 0), f.Size, f.Yaw, CityPalette.Stone);
                // The coping rests on the wall and overhangs it by 0.08 front and back, making the
                // whole 0.12 taller than Size.Y.
                g.AddBox(p + new Vector3(0, f.Size.Y + 0.06f, 0), new Vector3(f.Size.X, 0.12f, f.Size.Z + 0.16f), f.Yaw, Rgba.Lerp(CityPalette.Stone, CityPalette.Metal, 0.25f));
                break;
        }
    }
}
