using System.Numerics;

namespace Zorvane.Platform.Packages;

/// <summary>
/// Round things the camera must not look out of but that nothing else bumps into (tree crowns,
/// bushes): spheres in world units. The orbit camera pulls in before any of them like before a wall.
/// </summary>
public sealed class ViewBlockers : Component
{
    private static readonly List<ViewBlockers> Live = new();

    static ViewBlockers() => StaticState.OnReset(Live.Clear);

    /// <summary>Centres and radii in world units; changes count from the next camera move.</summary>
    public List<(Vector3 Centre, float Radius)> Spheres { get; } = new();

    /// <summary>
    /// Distance along the unit direction from the origin to the first sphere the segment enters
    /// within the distance, or none. Spheres holding the origin are passed by.
    /// </summary>
    public static float? FirstEntry(Vector3 origin, Vector3 direction, float maxDistance)
    {
        float? best = null;
        foreach (var blockers in Live)
        {
            if (!blockers.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var (centre, radius) in blockers.Spheres)
            {
                var toCentre = centre - origin;
                var along = Vector3.Dot(toCentre, direction);
                var nearSquared = toCentre.LengthSquared() - (along * along);
                var r2 = radius * radius;
                if (toCentre.LengthSquared() <= r2 || along <= 0 || nearSquared > r2)
                {
                    continue;
                }

                var entry = along - MathF.Sqrt(r2 - nearSquared);
                if (entry <= maxDistance && (best is null || entry < best))
                {
                    best = entry;
                }
            }
        }

        return best;
    }

    /// <summary>True when the point lies inside any sphere grown by the margin.</summary>
    public static bool Contains(Vector3 point, float margin = 0)
    {
        foreach (var blockers in Live)
        {
            if (!blockers.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var (centre, radius) in blockers.Spheres)
            {
                var r = radius + margin;
                if (Vector3.DistanceSquared(point, centre) < r * r)
                {
                    return true;
                }
            }
        }

        return false;
    }

    protected internal override void OnEnabled() => Live.Add(this);

    protected internal override void OnDisabled() => Live.Remove(this);
}
