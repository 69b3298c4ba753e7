using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Level;

/// <summary>
/// The guidance arrow over the player. Its target is the running mission's goal zone, or else
/// the first live enemy among the first four the mission spawned; it points along the streets
/// to the next corner of the way there (or at the target once the way runs straight). It floats
/// over the active form just above the view's horizon, so the road ahead stays in sight.
/// </summary>
public sealed class ArrowScript : Component
{
    /// <summary>Entries of the spawned list looked at.</summary>
    public const int Looked = 4;

    /// <summary>Seconds of game time between two plans of the way while the target stays put.</summary>
    public const float PlanInterval = 0.25f;

    private readonly List<Vector3> way = new(16);
    private Vector3 plannedFor = new(float.NaN);
    private double nextPlan;

    public SceneObject? target { get; set; }

    /// <summary>The arrow's visible part; shown only while a mission runs.</summary>
    public SceneObject? shape { get; set; }

    /// <summary>Least height in metres above the active form; below 0 the arrow stays where it is put.</summary>
    public float followHeight { get; set; } = 2.2f;

    /// <summary>Degrees above the horizon, seen from the camera, the arrow floats at least.</summary>
    public float aboveHorizon { get; set; } = 5f;

    /// <summary>Degrees above the view's centre (the crosshair) it floats at least.</summary>
    public float aboveCentre { get; set; } = 8f;

    /// <summary>A corner nearer than this (metres, on the ground) is reached: the arrow points on to the next.</summary>
    public float cornerReached { get; set; } = 8f;

    /// <summary>The way to the target ahead of the player, as last planned: the corners, then the target; empty without a target.</summary>
    public IReadOnlyList<Vector3> route => way;

    protected override void OnLateFrame()
    {
        var form = Wired.Required(PlayerManager.instance)?.currentPlayer;
        if (followHeight >= 0 && form is not null)
        {
            Transform.Position = form.Position + new Vector3(0, Height(form.Position), 0);
        }

        var slot = Wired.Required(MegaMissionManager.megaMission)?.currentMission;
        var running = slot?.currentMission;
        if (shape is not null && shape.ActiveSelf != running is { isActive: true })
        {
            shape.SetActive(running is { isActive: true });
        }

        if (running is not { } mission || Target(mission) is not { } point)
        {
            way.Clear();
            plannedFor = new Vector3(float.NaN);
            return;
        }

        var me = form?.Position ?? Transform.Position;
        Plan(me, point, form?.Forward ?? Vector3.Zero);
        Face(way[0]);
    }

    // The goal zone while one is armed; else the first live enemy of the first four, none when
    // every enemy is counted dead or none was spawned (the arrow then keeps its direction).
    private static Vector3? Target(SemiMission mission)
    {
        if (mission.goal is { armed: true } goal)
        {
            return goal.Transform.Position;
        }

        if (mission.totalEnemiesToSpawn == (Wired.Required(LocalGameManager.instance)?.totalEnemiesKilled ?? 0) || mission.temp.Count == 0)
        {
            return null;
        }

        for (var i = 0; i < Looked && i < mission.temp.Count; i++)
        {
            if (mission.temp[i] is { IsAlive: true, ActiveInHierarchy: true } enemy)
            {
                return enemy.Transform.Position;
            }
        }

        return null;
    }

    private void Plan(Vector3 me, Vector3 point, Vector3 heading)
    {
        var moved = float.IsNaN(plannedFor.X) || Flat(point - plannedFor) > 3f;
        if (moved || Clock.GameTime >= nextPlan || way.Count == 0)
        {
            plannedFor = point;
            nextPlan = Clock.GameTime + PlanInterval;
            if (CityMap.instance?.Layout.Streets is not { } streets || !streets.FindRoute(me, point, heading, way))
            {
                way.Clear();
                way.Add(point);
            }
        }
        else
        {
            way[^1] = point; // an enemy walks on between plans
        }

        while (way.Count > 1 && Flat(way[0] - me) < cornerReached)
        {
            way.RemoveAt(0);
        }
    }

    // High enough over the form that the camera sees the arrow above the horizon and the
    // crosshair, never so high that it leaves the top of the view.
    private float Height(Vector3 at)
    {
        var h = followHeight;
        if (Camera.Main is not { } cam)
        {
            return h;
        }

        var eye = cam.Transform.Position;
        var distance = Flat(at - eye);
        if (distance < 0.5f)
        {
            return h;
        }

        var pitch = MathF.Asin(Math.Clamp(cam.Transform.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var top = pitch + (cam.FieldOfView * 0.5f) - aboveCentre;
        var elevation = MathF.Min(MathF.Max(aboveHorizon, pitch + aboveCentre), top);
        return MathF.Max(h, eye.Y + (MathF.Tan(elevation * MathUtil.Deg2Rad) * distance) - at.Y);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    /// <summary>Degrees the nose is raised, so the arrow's face shows to a camera at its height.</summary>
    public float tilt { get; set; } = 28f;

    // Turns about the vertical to the point, nose raised by the tilt. Pointing across the view it
    // also rolls about its nose so its face turns to the camera (edge on, a flat arrow shows as a
    // thin bar); pointing along the view it stays upright, where a roll would skew the head.
    // Pointing back at the camera the nose goes down instead: raised, an arrow seen from behind
    // looks just like one pointing ahead, and a new player rides on the wrong way.
    private void Face(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() <= 1e-6f)
        {
            return;
        }

        var raise = tilt;
        if (Camera.Main is { } view && (view.Transform.Forward with { Y = 0 }) is var look && look.LengthSquared() > 1e-6f)
        {
            var along = Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(look));
            raise = tilt * Math.Clamp(along * 3f, -1f, 1f);
        }

        var turn = MathUtil.LookRotation(d, Vector3.UnitY) * MathUtil.FromEulerDegrees(new Vector3(-raise, 0, 0));
        if (Camera.Main is { } cam)
        {
            var nose = Vector3.Transform(Vector3.UnitZ, turn);
            var toCamera = cam.Transform.Position - Transform.Position;
            var across = toCamera - (Vector3.Dot(toCamera, nose) * nose);
            var flatNose = nose with { Y = 0 };
            var flatTo = toCamera with { Y = 0 };
            if (across.LengthSquared() > 1e-4f && flatNose.LengthSquared() > 1e-6f && flatTo.LengthSquared() > 1e-6f)
            {
                var sideways = 1 - MathF.Abs(Vector3.Dot(Vector3.Normalize(flatNose), Vector3.Normalize(flatTo)));
                var up = Vector3.Lerp(Vector3.Transform(Vector3.UnitY, turn), Vector3.Normalize(across), sideways);
                if (up.LengthSquared() > 1e-6f)
                {
                    turn = MathUtil.LookRotation(nose, Vector3.Normalize(up));
                }
            }
        }

        Transform.Rotation = turn;
    }
}
