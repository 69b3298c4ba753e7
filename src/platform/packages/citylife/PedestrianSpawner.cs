using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Platform.Packages.CityLife;

/// <summary>
/// Places pedestrians into the city around its own object (normally the player's minimap
/// marker) and keeps the population up from its pool as pedestrians are removed.
/// </summary>
public sealed class PedestrianSpawner : Component
{
    public const string HumanTag = "Human";
    public const string VehicleTag = "Vehicle";

    private float nextRefill;

    /// <summary>Metres around the spawner within which a point is picked.</summary>
    public float SpawnRadius { get; set; } = 200f;

    /// <summary>How far from the picked point the walkable pedestrian area is searched.</summary>
    public float SearchDistance { get; set; } = 12f;

    /// <summary>No one tagged "Human" or "Vehicle" may be this close to the chosen point.</summary>
    public float ClearRadius { get; set; } = 25f;

    /// <summary>Navigation areas people walk on.</summary>
    public int AreaMask { get; set; } = -1;

    /// <summary>The pedestrians this spawner owns; inactive ones wait to be placed.</summary>
    public List<SceneObject> Pool { get; } = new();

    /// <summary>The live count the spawner refills towards (never above the pool's size).</summary>
    public int TargetCount { get; set; }

    /// <summary>Seconds of game time between refill rounds.</summary>
    public float RefillInterval { get; set; } = 0.2f;

    /// <summary>Placing attempts in one refill round (each picks its own random point).</summary>
    public int TriesPerRound { get; set; } = 4;

    /// <summary>At start, spread the whole pool over the walkable area around the spawner.</summary>
    public bool PopulateOnStart { get; set; }

    /// <summary>Radius of the first crowd, metres.</summary>
    public float PopulateRadius { get; set; } = 130f;

    /// <summary>Least distance between two people of the first crowd, metres.</summary>
    public float PopulateSpacing { get; set; } = 4f;

    /// <summary>
    /// Spreads inactive pedestrians of the pool over the walkable area within
    /// <see cref="PopulateRadius"/> (the first crowd of a level; not bound by the clear radius
    /// of <see cref="Place"/>). Returns how many were placed.
    /// </summary>
    public int Populate()
    {
        var placed = new List<Vector3>();
        var c = CityLifeController.Current;
        var around = Transform.Position;
        var count = 0;
        foreach (var p in Pool)
        {
            if (!p.IsAlive || p.ActiveSelf || (c is not null && c.LivePedestrians >= TargetCount))
            {
                continue;
            }

            for (var attempt = 0; attempt < 12; attempt++)
            {
                var o = Rng.InsideUnitCircle() * PopulateRadius;
                if (!Navigation.Navigation.SampleNearestWalkable(around + new Vector3(o.X, 0, o.Y), SearchDistance, out var point, AreaMask)
                    || placed.Any(q => Vector3.DistanceSquared(q, point) < PopulateSpacing * PopulateSpacing))
                {
                    continue;
                }

                placed.Add(point);
                p.Transform.SetPositionAndRotation(point, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, MathF.Tau)));
                if (c is not null)
                {
                    c.LivePedestrians++;
                }

                p.SetActive(true);
                count++;
                break;
            }
        }

        return count;
    }

    /// <summary>
    /// Places the pedestrian at the nearest walkable pedestrian point to a random point within
    /// <see cref="SpawnRadius"/>, unless someone tagged "Human" or "Vehicle" is within
    /// <see cref="ClearRadius"/> of it; raises the live count and activates it. False when nothing was done.
    /// </summary>
    public bool Place(SceneObject pedestrian)
    {
        var around = Transform.Position;
        var offset = Rng.InsideUnitCircle() * SpawnRadius;
        var picked = new Vector3(around.X + offset.X, around.Y, around.Z + offset.Y);
        if (!Navigation.Navigation.SampleNearestWalkable(picked, SearchDistance, out var point, AreaMask))
        {
            return false;
        }

        if (AnyTaggedNear(point, HumanTag, pedestrian) || AnyTaggedNear(point, VehicleTag, pedestrian))
        {
            return false;
        }

        pedestrian.Transform.SetPositionAndRotation(point, Quaternion.Identity);
        if (CityLifeController.Current is { } c)
        {
            c.LivePedestrians++;
        }

        pedestrian.SetActive(true);
        return true;
    }

    protected internal override void OnStarted()
    {
        if (PopulateOnStart)
        {
            Populate();
        }
    }

    protected internal override void OnFrame()
    {
        if (Clock.GameTime < nextRefill || CityLifeController.Current is not { } c)
        {
            return;
        }

        nextRefill = (float)Clock.GameTime + RefillInterval;
        if (c.LivePedestrians >= Math.Min(TargetCount, Pool.Count))
        {
            return;
        }

        // The placing operation first; where its 25 m rule finds no room, the crowd is thickened
        // out of the player's sight instead, so the streets round the player stay busy.
        var tries = TriesPerRound;
        foreach (var p in Pool)
        {
            if (!p.IsAlive || p.ActiveSelf)
            {
                continue;
            }

            var placed = false;
            while (!placed && tries-- > 0)
            {
                placed = Place(p) || Thicken(p);
            }

            if (tries <= 0)
            {
                return; // a few tries a round keep the cost flat
            }
        }
    }

    /// <summary>Nearest the crowd is thickened to the player, metres (farther out it may be anywhere within <see cref="PopulateRadius"/>).</summary>
    public float ThickenFrom { get; set; } = 35f;

    // Out of sight, between ThickenFrom and PopulateRadius, a few metres from anyone else.
    private bool Thicken(SceneObject pedestrian)
    {
        var around = Transform.Position;
        var o = Rng.InsideUnitCircle() * PopulateRadius;
        if (o.Length() < ThickenFrom
            || !Navigation.Navigation.SampleNearestWalkable(around + new Vector3(o.X, 0, o.Y), SearchDistance, out var point, AreaMask)
            || (Rendering.Camera.Main is { } cam && cam.Sees(point + new Vector3(0, 1, 0), 1.2f) && Vector3.Distance(cam.Transform.Position, point) < cam.Far)
            || AnyTaggedNear(point, HumanTag, pedestrian, PopulateSpacing)
            || AnyTaggedNear(point, VehicleTag, pedestrian, 6f))
        {
            return false;
        }

        pedestrian.Transform.SetPositionAndRotation(point, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, MathF.Tau)));
        if (CityLifeController.Current is { } c)
        {
            c.LivePedestrians++;
        }

        pedestrian.SetActive(true);
        return true;
    }

    private bool AnyTaggedNear(Vector3 point, string tag, SceneObject self) => AnyTaggedNear(point, tag, self, ClearRadius);

    // Filled for each look round: a new list per try was most of a busy street's garbage.
    private readonly List<SceneObject> tagged = new();

    private bool AnyTaggedNear(Vector3 point, string tag, SceneObject self, float radius)
    {
        var r2 = radius * radius;
        Objects.FindAllWithTag(tag, tagged);
        foreach (var o in tagged)
        {
            if (o.IsDescendantOf(self) || o == self)
            {
                continue;
            }

            var d = o.Transform.Position - point;
            if ((d.X * d.X) + (d.Z * d.Z) < r2)
            {
                return true;
            }
        }

        return false;
    }
}
