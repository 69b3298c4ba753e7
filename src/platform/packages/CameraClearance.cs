using System.Numerics;

namespace Zorvane.Platform.Packages;

/// <summary>What the follow cameras ask before they move: how far they may go, and whether a spot is clear.</summary>
public static class CameraClearance
{
    // Reused by every ask (the cameras ask each frame; the loop runs on one thread).
    private static readonly List<Zorvane.Platform.Physics.Collider> Near = new();

    /// <summary>Distance to the first solid or view blocker along the unit direction, or none within the reach.</summary>
    public static float? FreeDistance(Vector3 from, Vector3 direction, float reach, SceneObject ignore)
    {
        float? free = null;
        if (Zorvane.Platform.Physics.Physics.RayCast(from, direction, out var hit, reach, ignore: ignore))
        {
            free = hit.Distance;
        }

        if (ViewBlockers.FirstEntry(from, direction, reach) is { } crown && (free is null || crown < free))
        {
            free = crown;
        }

        return free;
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
            if (c.Owner != ignore && !c.Owner.IsDescendantOf(ignore) && c.AttachedBody is not { IsKinematic: false })
            {
                return true;
            }
        }

        return false;
    }
}
