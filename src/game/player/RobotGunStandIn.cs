using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The robot's own gun until the weapon screen arms it: a pistol in the right hand, a shot that
/// is seen (muzzle flash, tracer, impact sparks) and heard, and the damage contract of a shot:
/// "TakeDamage" 10 to what it hits, and 100 more to an enemy when the shot is a rocket ("vRPG").
/// Shots that carry a projectile of their own leave the damage to it. Also shows
/// "Taking Damage!" when the robot is hit.
/// </summary>
public sealed class RobotGunStandIn : Component
{
    public const int ShotDamage = 10;
    public const int RocketBonus = 100;
    public const string RocketName = "vRPG";

    private ShooterManager? shooter;
    private ThirdPersonController? controller;
    private AudioSource? gunAudio;
    private SceneObject? gun;

    /// <summary>Metres a shot reaches.</summary>
    public float range { get; set; } = 120f;

    /// <summary>Template names of the effects (left out: that effect is not shown).</summary>
    public string? tracerTemplate { get; set; }

    public string? impactTemplate { get; set; }

    public string? muzzleFlashTemplate { get; set; }

    /// <summary>Builds the gun model; given by the scene data.</summary>
    public Func<SceneObject, SceneObject>? buildGun { get; set; }

    /// <summary>Where the last shot landed, if anywhere.</summary>
    public Vector3? lastImpact { get; private set; }

    /// <summary>
    /// Where a shot along <paramref name="aim"/> leaves: the gun's tip when the gun points that way;
    /// otherwise (the arm still coming up) a point at arm's length along the aim from the shoulder.
    /// </summary>
    public Vector3 MuzzleFor(Vector3 aim)
    {
        aim = aim.LengthSquared() > 1e-8f ? Vector3.Normalize(aim) : Transform.Forward;
        if (gun?.FindChild("Muzzle") is { } tip && Vector3.Dot(tip.Transform.Forward, aim) > 0.85f)
        {
            return tip.Transform.Position;
        }

        var shoulder = Transform.Position + new Vector3(0, 1.45f, 0) + (Transform.Right * 0.22f);
        return shoulder + (aim * 0.85f);
    }

    /// <summary>Handles one shot as the shooter fired it: aim ray, damage, effects, sound.</summary>
    public void OnShot(ShotInfo info)
    {
        var aimFrom = Camera.Main?.Transform.Position ?? info.Origin;
        var dir = info.Direction;
        var muzzle = MuzzleFor(dir);
        Vector3 end;
        if (Physics.RayCast(aimFrom, dir, out var hit, range, ignore: Owner.Root))
        {
            end = hit.Point;
            lastImpact = end;
            if (info.Projectile is null)
            {
                var struck = hit.Collider.AttachedBody?.Owner ?? hit.Collider.Owner;
                struck.SendNamedMessage(DamageContract.TakeDamage, ShotDamage);
                if (struck.CompareTag("Enemy") && info.Weapon?.Name.Contains(RocketName, StringComparison.Ordinal) == true)
                {
                    struck.SendNamedMessage(DamageContract.TakeDamage, RocketBonus);
                }
            }

            if (!string.IsNullOrEmpty(impactTemplate))
            {
                Objects.Copy(impactTemplate, end + (hit.Normal * 0.05f), MathUtil.LookRotation(hit.Normal, Vector3.UnitY));
            }
        }
        else
        {
            end = aimFrom + (Vector3.Normalize(dir) * range);
            lastImpact = null;
        }

        var toEnd = end - muzzle;
        var heading = toEnd.LengthSquared() > 1e-6f ? MathUtil.LookRotation(toEnd, Vector3.UnitY) : Transform.Rotation;
        if (!string.IsNullOrEmpty(muzzleFlashTemplate))
        {
            Objects.Copy(muzzleFlashTemplate, muzzle, heading);
        }

        if (!string.IsNullOrEmpty(tracerTemplate) && Objects.Copy(tracerTemplate, muzzle, heading) is { } tracer && tracer.Get<RobotShotTracer>() is { } t)
        {
            t.destination = end;
        }

        gunAudio?.PlayOneShot(gunAudio.Clip);
    }

    protected override void OnCreated()
    {
        shooter = Get<ShooterManager>();
        controller = Get<ThirdPersonController>();
        var sound = new SceneObject("GunSound", Owner);
        sound.Transform.LocalPosition = new Vector3(0, 1.3f, 0.3f);
        gunAudio = sound.Add<AudioSource>(a =>
        {
            a.Clip = ClipSynth.Shot(0);
            a.Volume = 0.55f;
        });
        if (shooter is not null)
        {
            shooter.FireInterval = 0.22f;
            if (!shooter.HasWeapon && buildGun is not null && Get<StickFigure>()?.HandR is { } hand)
            {
                gun = buildGun(hand.Owner);
                shooter.SetRightHandWeapon(gun);
            }

            shooter.Shot += OnShot;
        }

        if (controller is not null)
        {
            controller.Damaged += ShowHit;
        }
    }

    protected override void OnDestroyed()
    {
        if (shooter is not null)
        {
            shooter.Shot -= OnShot;
        }

        if (controller is not null)
        {
            controller.Damaged -= ShowHit;
        }
    }

    private void ShowHit(DamageRecord record) =>
        Wired.Required(VeyMessagingSystem.Instance)?.showPanel(MessagePanelNames.Top, () => string.Empty, PlayerHealth.DamageHeader, null, 1, ShowAnimationType.none, null, 0, false);
}
