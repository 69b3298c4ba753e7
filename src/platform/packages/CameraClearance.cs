using System.Numerics;

namespace Zorvane.Platform.Packages;

/// <summary>
/// What the follow cameras ask before they move: how far they may go, and whether a spot is
/// clear. Only architecture counts (buildings, walls, the ground) and view blockers: the camera
/// passes through cars, people, benches, posts and awnings, as in any action game, so a parked
/// taxi behind the hero does not pull the view into its back.
/// </summary>
public static class CameraClearance
{
    /// <summary>Things at least this tall (metres) and <see cref="WallLength"/> long are walls to the camera.</summary>
    public const float WallHeight = 2.5f;

    /// <summary>A tall thing this long (metres) in some direction is a wall; a post or a trunk is not.</summary>
    public const float WallLength = 1f;

    /// <summary>Anything this wide both ways (metres) is a floor, a deck or a roof, however thin.</summary>
    public const float FloorWidth = 4f;

    // Most things a ray passes through before it meets a wall.
    private const int MaxPassed = 8;

    // Reused by every ask (the cameras ask each frame; the loop runs on one thread).
    private static readonly List<Zorvane.Platform.Physics.Collider> Near = new();

    /// <summary>Distance to the first solid or view blocker along the unit direction, or none within the reach.</summary>
    public static float? FreeDistance(Vector3 from, Vector3 direction, float reach, SceneObject ignore)
    {
        float? free = null;
        var travelled = 0f;
        for (var passed = 0; passed <= MaxPassed && travelled < reach; passed++)
        {
            var origin = from + (direction * travelled);
            if (!Zorvane.Platform.Physics.Physics.RayCast(origin, direction, out var hit, reach - travelled, ignore: ignore))
            {
                break;
            }

            if (IsArchitecture(hit.Collider))
            {
                free = travelled + hit.Distance;
                break;
            }

            // Go on from just past the entry: a collider holding the ray's origin is passed by.
            travelled += hit.Distance + 0.01f;
        }

        if (ViewBlockers.FirstEntry(from, direction, reach) is { } crown && (free is null || crown < free))
        {
            free = crown;
        }

        return free;
    }

    /// <summary>
    /// The highest top, no higher than <paramref name="highest"/>, of the low things (cars,
    /// benches, bins) that the segment from the pivot to the camera's spot passes through, or
    /// none: a camera raised over it looks over them rather than through them.
    /// </summary>
    public static float? LowTopBetween(Vector3 pivot, Vector3 spot, float highest, SceneObject ignore)
    {
        var line = spot - pivot;
        var reach = line.Length();
        if (reach < 1e-3f)
        {
            return null;
        }

        var direction = line / reach;
        float? top = null;
        var travelled = 0f;
        for (var passed = 0; passed <= MaxPassed && travelled < reach; passed++)
        {
            if (!Zorvane.Platform.Physics.Physics.RayCast(pivot + (direction * travelled), direction, out var hit, reach - travelled, ignore: ignore)
                || IsArchitecture(hit.Collider))
            {
                break;
            }

            var thingTop = hit.Collider.WorldBounds().Max.Y;
            if (thingTop <= highest && (top is null || thingTop > top))
            {
                top = thingTop;
            }

            travelled += hit.Distance + 0.01f;
        }

        return top;
    }

    /// <summary>True when a camera of that radius at the spot would cut into a static solid or a view blocker.</summary>
    public static bool Touches(Vector3 spot, float radius, SceneObject ignore)
    {
        if (ViewBlockers.Contains(spot, radius))
        {
            return true;
        }

        Zorvane.Platform.Physics.Physics.OverlapSphere(spot, radius, Near);
        foreach (var c in Near)
        {
            if (c.Owner != ignore && !c.Owner.IsDescendantOf(ignore) && IsArchitecture(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True for what the camera must stay out of and never look through: a fixed thing tall and
    /// long enough to be a wall, or wide enough both ways to be a floor. Anything that moves on
    /// its own body, and anything low or thin, the camera passes through.
    /// </summary>
    public static bool IsArchitecture(Zorvane.Platform.Physics.Collider collider)
    {
        if (collider.AttachedBody is { IsKinematic: false })
        {
            return false;
        }

        var (min, max) = collider.WorldBounds();
        var size = max - min;
        return (size.Y >= WallHeight && MathF.Max(size.X, size.Z) >= WallLength)
            || MathF.Min(size.X, size.Z) >= FloorWidth;
    }
}
