using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Game.Level;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.SceneData.Level;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Game.SceneData.World;

/// <summary>
/// Puts the wanted level and the police pursuit into a campaign level: the heat from the
/// wanted data, the reserve cars that come in for a big pursuit, the officers, and their marks
/// on the HUD. Off (nothing chases) where the data leaves the level out, when the player turned
/// pursuit off, or when the data is faulty (each fault is logged).
/// </summary>
public static class PursuitBuilder
{
    /// <summary>Police cars beyond the traffic's own that a big pursuit calls in.</summary>
    public const int ReserveCars = 4;

    public const int OfficerCount = 6;

    public static PolicePursuit Build(CityMap city, string levelKey, WantedData? data = null)
    {
        data ??= WantedData.Load();
        foreach (var e in data.Errors)
        {
            DebugLog.Error("wanted data: " + e);
        }

        var allowed = data.IsValid && !data.OffInLevels.Contains(levelKey);
        if (data.OffInLevels.Contains(levelKey))
        {
            DebugLog.Info($"level {levelKey}: no police pursuit");
        }

        var root = new SceneObject("Pursuit");
        root.Add<WantedLevel>(w =>
        {
            w.data = data;
            w.allowed = allowed;
        });

        var traffic = Objects.FindComponent<TrafficSpawner>(includeInactive: true);
        var pursuit = root.Add<PolicePursuit>(p =>
        {
            p.traffic = traffic;
            p.streets = city.Layout.Streets;
            p.chaseSpeed = data.ChaseSpeed;
            var nav = city.WalkableArea;
            p.drivable = nav is null ? null : q => nav.IsWalkable(q);
        });

        if (traffic is not null)
        {
            var palette = CityLifePalette.Make();
            var start = traffic.Pool.Count; // names go on from traffic's, so a wreck finds its car
            for (var i = 0; i < ReserveCars; i++)
            {
                var car = CityLifeCars.Build(palette, CityLifeCarKind.Police, start + i, traffic.Owner);
                car.Commandeered = true;
                car.Owner.SetActive(false);
                pursuit.reserve.Add(car); // not traffic's: only the pursuit drives them

            }
        }

        var tuning = SoldierBuilder.Default with
        {
            totalHealth = data.OfficerHealth,
            damage = data.OfficerDamage,
            attackDistance = 16f,
            detectDistance = 40f,
            ifFollowOnHit = true,
        };
        for (var i = 0; i < OfficerCount; i++)
        {
            var o = SoldierBuilder.Build<PoliceOfficer>(SoldierLook.Police, tuning);
            o.Name = "PoliceOfficer " + i;
            o.Tag = PoliceOfficer.PoliceTag;
            o.SetParent(root, keepWorldPlacement: false);
            pursuit.officers.Add(o.Get<PoliceOfficer>()!);
        }

        WantedHudBuilder.Build();
        return pursuit;
    }
}
