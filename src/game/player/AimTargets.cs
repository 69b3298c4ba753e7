using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The foes near the middle of the main camera's view: how far off the crosshair each one is,
/// and whether something stands between the camera and it. Asked by the cover markers and the
/// aim assist. Main thread only; the list is reused from ask to ask.
/// </summary>
public static class AimTargets
{
    /// <summary>Height above a foe's feet that counts as its middle.</summary>
    public const float ChestHeight = 1.2f;

    /// <summary>Metres beyond which no foe is looked for.</summary>
    public const float Reach = 70f;

    private const string BulletTag = "Bullet";

    private static readonly List<SceneObject> Tagged = new();

    /// <summary>A foe within the cone: its middle, degrees off the view's middle, and whether it is hidden.</summary>
    public readonly record struct Sighting(SceneObject Foe, Vector3 Chest, float Degrees, bool Hidden);

    /// <summary>Fills <paramref name="found"/> with the fighting foes within <paramref name="coneDegrees"/> of the camera's view.</summary>
    public static void InCone(Camera camera, float coneDegrees, List<Sighting> found)
    {
        found.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var cosCone = MathF.Cos(coneDegrees * MathUtil.Deg2Rad);
        var player = Wired.Required(PlayerManager.instance)?.Owner;
        Objects.FindAllWithTag(Platform.Packages.Weapons.DamageContract.EnemyTag, Tagged);
        foreach (var foe in Tagged)
        {
            if (!foe.ActiveInHierarchy || !Foes.IsThreat(foe))
            {
                continue;
            }

            var chest = foe.Transform.Position + new Vector3(0, ChestHeight, 0);
            var to = chest - eye;
            var distance = to.Length();
            if (distance < 0.5f || distance > Reach)
            {
                continue;
            }

            var cos = Vector3.Dot(to / distance, forward);
            if (cos < cosCone)
            {
                continue;
            }

            found.Add(new Sighting(foe, chest, MathF.Acos(Math.Clamp(cos, -1, 1)) * MathUtil.Rad2Deg, Hidden(eye, chest, foe, player)));
        }
    }

    // Something but shots in flight stands between the eye and the foe's middle.
    private static bool Hidden(Vector3 eye, Vector3 chest, SceneObject foe, SceneObject? player)
    {
        var from = eye;
        for (var tries = 0; tries < 4; tries++)
        {
            if (!Physics.LineCast(from, chest, out var hit, ignore: player))
            {
                return false;
            }

            var o = hit.Collider.Owner;
            if (o == foe || o.IsDescendantOf(foe))
            {
                return false;
            }

            if (!o.CompareTag(BulletTag))
            {
                return true;
            }

            from = hit.Point + (Vector3.Normalize(chest - eye) * 0.05f);
        }

        return false;
    }
}
