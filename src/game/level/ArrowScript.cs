using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Level;

/// <summary>
/// The guidance arrow over the player: turns to face the first live enemy among the first four
/// the running mission spawned; for a mission with a goal zone it faces the zone instead. It
/// rides above the active form.
/// </summary>
public sealed class ArrowScript : Component
{
    /// <summary>Entries of the spawned list looked at.</summary>
    public const int Looked = 4;

    public SceneObject? target { get; set; }

    /// <summary>The arrow's visible part; shown only while a mission runs.</summary>
    public SceneObject? shape { get; set; }

    /// <summary>Metres above the active form the arrow floats; below 0 it stays where it is put.</summary>
    public float followHeight { get; set; } = 2.75f;

    protected override void OnLateFrame()
    {
        if (followHeight >= 0 && PlayerManager.instance?.currentPlayer is { } form)
        {
            Transform.Position = form.Position + new Vector3(0, followHeight, 0);
        }

        var slot = MegaMissionManager.megaMission?.currentMission;
        var running = slot?.currentMission;
        if (shape is not null && shape.ActiveSelf != running is { isActive: true })
        {
            shape.SetActive(running is { isActive: true });
        }

        if (running is not { } mission)
        {
            return;
        }

        if (mission.goal is { armed: true } goal)
        {
            Face(goal.Transform.Position);
            return;
        }

        if (mission.totalEnemiesToSpawn == (LocalGameManager.instance?.totalEnemiesKilled ?? 0) || mission.temp.Count == 0)
        {
            return;
        }

        for (var i = 0; i < Looked && i < mission.temp.Count; i++)
        {
            if (mission.temp[i] is { IsAlive: true, ActiveInHierarchy: true } enemy)
            {
                Face(enemy.Transform.Position);
                return;
            }
        }
    }

    /// <summary>Degrees the nose is raised, so the arrow's face shows to a camera at its height.</summary>
    public float tilt { get; set; } = 28f;

    // Turns about the vertical to the point, nose raised by the tilt. Pointing across the view it
    // also rolls about its nose so its face turns to the camera (edge on, a flat arrow shows as a
    // thin bar); pointing along the view it stays upright, where a roll would skew the head.
    private void Face(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() <= 1e-6f)
        {
            return;
        }

        var turn = MathUtil.LookRotation(d, Vector3.UnitY) * MathUtil.FromEulerDegrees(new Vector3(-tilt, 0, 0));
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
