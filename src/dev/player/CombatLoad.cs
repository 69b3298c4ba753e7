using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.Player;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Particles;

namespace Zorvane.Dev;

/// <summary>
/// The combat benchmark's load, kept up every frame in front of the robot: fires holding about
/// 200 particles, 20 rocket explosions alive at once (bursting above the street, so the
/// city's people and cars stay the same for the comparison), and 50 of the robot's aimed
/// projectiles in flight (aimed at the sky, so each flies its full range).
/// </summary>
public sealed class CombatLoad : Component
{
    public const int Particles = 200;
    public const int Explosions = 20;
    public const int Projectiles = 50;

    private readonly List<SceneObject> bullets = new();
    private readonly List<Explosion> blasts = new();
    private readonly WeaponProfile rocket = WeaponProfile.For(WeaponKind.RocketLauncher);
    private ParticleEmitter[] fires = [];

    /// <summary>Live particles last frame (the load's own and the blasts').</summary>
    public int LiveParticles => ParticleSystem.Current?.Count ?? 0;

    public int LiveExplosions => blasts.Count;

    public int InFlight => bullets.Count;

    protected override void OnStarted()
    {
        var robot = PlayerManager.instance?.robot?.Transform;
        var at = robot?.Position ?? Vector3.Zero;
        var forward = robot?.Forward ?? Vector3.UnitZ;
        var burn = ParticleEffect.Of(
            "bench fire", ParticleMaterial.Glow, rate: 50, life: (0.8f, 1.2f), speed: (0.5f, 1.5f), spread: 25, gravity: -0.2f,
            colour: (Rgba.FromBytes(255, 200, 90), Rgba.FromBytes(200, 50, 10, 0)), size: (0.8f, 0.3f));
        if (PlayerManager.instance?.robot?.Get<ShooterManager>() is { } shooter && robot is not null)
        {
            var aim = new SceneObject("BenchAim", Owner);
            aim.Transform.Position = robot.Position + new Vector3(0, 1.6f, 0);
            aim.Transform.LookAt(aim.Transform.Position + (robot.Forward * 10f) + new Vector3(0, 6f, 0));
            shooter.AimSource = aim.Transform;
        }

        fires = Enumerable.Range(0, 4).Select(i =>
        {
            var o = new SceneObject("BenchFire", Owner);
            o.Transform.Position = at + (forward * (12 + (6 * i))) + new Vector3(i % 2 == 0 ? -4 : 4, 0.2f, 0);
            o.Transform.LookAt(o.Transform.Position + Vector3.UnitY);
            return o.Add<ParticleEmitter>(e => e.Effect = burn);
        }).ToArray();
    }

    protected override void OnFrame()
    {
        var robot = PlayerManager.instance?.robot?.Transform;
        if (robot is null)
        {
            return;
        }

        bullets.RemoveAll(b => !b.IsAlive);
        blasts.RemoveAll(b => !b.IsAlive);
        var muzzle = robot.Position + new Vector3(0, 1.5f, 0) + (robot.Forward * 0.8f);
        while (bullets.Count < Projectiles)
        {
            var spread = (robot.Right * Rng.Range(-0.6f, 0.6f)) + new Vector3(0, Rng.Range(-0.3f, 0.3f), 0);
            if (Objects.Copy(CombatEffects.PlayerBullet, muzzle + spread, robot.Rotation) is not { } b)
            {
                break;
            }

            bullets.Add(b);
        }

        // One blast every 0.2 s of game time keeps about 20 alive for their 4 s.
        if (blasts.Count < Explosions && Clock.FrameCount % 12 == 0)
        {
            var at = robot.Position + (robot.Forward * Rng.Range(20f, 60f)) + (robot.Right * Rng.Range(-8f, 8f));
            blasts.Add(Explosion.Spawn(rocket, at with { Y = 14f }, robot.Owner));
        }
    }
}
