/*
 * Compares the live particles of a full blast with those of a half-scale one, effect by effect.
 */
using System.Numerics;
using Zorvane.Platform.Packages.Weapons;
using Zorvane.Platform.Particles;

namespace Zorvane.Platform.Tests.Packages;

public class WeaponEffectsTests
{
    [Fact]
    public void ASmallerBlastSendsFewerSmallerSlowerParticlesAndOneGroundRing()
    {
        using var t = TestHost.Run(_ => { });
        var system = t.Engine.System<ParticleSystem>();
        WeaponEffects.Blast(Vector3.Zero);
        // Copied out because the system is cleared and filled again before the two blasts are
        // compared.
        var full = system.Live.ToArray();
        system.Clear();
        WeaponEffects.Blast(Vector3.Zero, 0.5f);
        var half = system.Live.ToArray();

        foreach (var name in new[] { WeaponEffects.Fireball.Name, WeaponEffects.Smoke.Name, WeaponEffects.Debris.Name })
        {
            // Matched by name, because a scaled blast uses effect objects of its own.
            var big = full.Where(p => p.Effect.Name == name).ToArray();
            var small = half.Where(p => p.Effect.Name == name).ToArray();
            // One particle either way allows for rounding: 15 in the full blast accepts 6 to 8
            // here.
            Assert.InRange(small.Length, (big.Length / 2) - 1, (big.Length / 2) + 1);
            Assert.Equal(big[0].Effect.StartSize / 2, small[0].Effect.StartSize, 4);
            Assert.True(small.Max(p => p.Velocity.Length()) <= (big[0].Effect.SpeedMax / 2) + 1e-3f, name + " flies as fast as the full blast's");
        }

        Assert.Single(half, p => p.Effect.Name == WeaponEffects.ShockRing.Name);
        Assert.Equal(WeaponEffects.ShockRing.EndSize / 2, half.Single(p => p.Effect.Name == WeaponEffects.ShockRing.Name).Effect.EndSize, 4);

        // The full blast keeps the shared effects as they are; a scale's effects are made once.
        Assert.Contains(full, p => p.Effect == WeaponEffects.Fireball);
        system.Clear();
        WeaponEffects.Blast(Vector3.Zero, 0.5f);
        // The same reference after a second half-scale blast shows that the scaled effect is
        // reused and not built again.
        Assert.Same(half.First(p => p.Effect.Name == WeaponEffects.Fireball.Name).Effect, system.Live.ToArray().First(p => p.Effect.Name == WeaponEffects.Fireball.Name).Effect);
    }
}
