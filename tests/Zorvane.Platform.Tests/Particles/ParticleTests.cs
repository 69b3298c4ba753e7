/*
 * Checks the particle system, its emitter and the camera shake by emitting known effects, running
 * the host for a set time and comparing the results with values worked out by hand.
 */
using System.Numerics;
using Zorvane.Platform.Particles;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// Returns a new effect on each call, so a test can change its copy freely. The fixed
    /// one-second life and zero speed make size, colour and position predictable.
    /// </summary>
    private static ParticleEffect Effect() => new()
    {
        LifetimeMin = 1f,
        LifetimeMax = 1f,
        SpeedMin = 0,
        SpeedMax = 0,
        Gravity = 0,
        StartColor = new Rgba(1, 0, 0, 1),
        EndColor = new Rgba(0, 0, 1, 0),
        StartSize = 1,
        EndSize = 3,
    };

    [Fact]
    public void ParticlesChangeColourAndSizeOverTheirLifeAndAreDroppedAtItsEnd()
    {
        using var t = TestHost.Run(_ => { });
        var system = t.Engine.System<ParticleSystem>();
        var falling = Effect();
        falling.Gravity = 1;
        system.Emit(Effect(), Vector3.Zero, Quaternion.Identity, 5);
        system.Emit(falling, new Vector3(0, 10, 0), Quaternion.Identity, 1);
        t.Host.RunFor(0.5f);
        Assert.Equal(6, system.Count);
        var still = system.Live.ToArray().First(p => p.Effect != falling);
        // Half of the one-second life has passed, so size is midway from 1 to 3, and red and alpha
        // are midway from 1 to 0.
        Assert.InRange(still.Size, 1.9f, 2.1f);
        Assert.InRange(still.Color.R, 0.45f, 0.55f);
        Assert.InRange(still.Color.A, 0.45f, 0.55f);
        var drop = system.Live.ToArray().Single(p => p.Effect == falling);
        // Free fall for 0.5 s covers 0.5 × 9.81 × 0.25, about 1.23 m. The bounds of 0.2 and 0.3
        // leave room for the error of stepping.
        Assert.InRange(drop.Position.Y, 10 - (0.5f * 9.81f * 0.3f), 10 - (0.5f * 9.81f * 0.2f));
        t.Host.RunFor(0.55f);
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void ParticlesLeaveTheGamesRandomDrawsAlone()
    {
        using var t = TestHost.Run(_ => { });
        // A second generator with the same seed serves as the reference. Had emitting drawn from
        // the game's generator, the two next draws would be expected to differ.
        var expected = new GameRandom(t.Engine.Random.Seed);
        var system = t.Engine.System<ParticleSystem>();
        var spread = Effect();
        // Widens the ranges so that the particles have something random to choose.
        spread.LifetimeMax = 2;
        spread.SpeedMax = 3;
        system.Emit(spread, Vector3.Zero, Quaternion.Identity, 50);
        system.EmitOne(spread, Vector3.Zero, Vector3.UnitY);
        Assert.Equal(51, system.Count);
        Assert.Equal(expected.Range(0, 1_000_000), t.Engine.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void AnEmitterBurstsThenRunsItsRateForItsDurationAndItsObjectGoesWhenDone()
    {
        using var t = TestHost.Run(_ => { });
        var effect = Effect();
        effect.Burst = 7;
        effect.Rate = 100;
        effect.Duration = 0.5f;
        var o = new SceneObject("Fx");
        var emitter = o.Add<ParticleEmitter>(e =>
        {
            e.Effect = effect;
            e.DestroyWhenDone = true;
        });
        t.Step(1);
        var system = t.Engine.System<ParticleSystem>();
        t.Host.RunFor(1f);
        // The burst of 7 plus 100 a second for 0.5 s makes about 57. Born counts births, so
        // particles that have already died do not disturb it.
        Assert.InRange(system.Born, 7 + 48, 7 + 51);
        Assert.False(emitter.IsEmitting);
        // At 1.6 s in all, emission has ended and the last particles, born near 0.5 s, have
        // outlived their second.
        t.Host.RunFor(0.6f);
        Assert.False(o.IsAlive);
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void ThePoolStopsAtItsCapacityAndAPausedGameHoldsParticlesStill()
    {
        using var t = TestHost.Run(_ => { });
        var system = t.Engine.System<ParticleSystem>();
        system.Emit(Effect(), Vector3.Zero, Quaternion.Identity, ParticleSystem.Capacity + 100);
        Assert.Equal(ParticleSystem.Capacity, system.Count);
        system.Clear();
        system.Emit(Effect(), Vector3.Zero, Quaternion.Identity, 3);
        Clock.TimeScale = 0;
        // Run in real time, since game time stands still at a scale of zero.
        t.Host.RunForReal(0.2f);
        Assert.Equal(0f, system.Live[0].Age);
    }

    [Fact]
    public void AShakeNudgesTheCameraAfterItsRigAndPutsItBack()
    {
        using var t = TestHost.Run(_ => { });
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        eye.Add<Camera>();
        eye.Transform.Position = new Vector3(1, 2, 3);
        t.Step(1);
        CameraShake.Shake(0.5f, 0.3f);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            t.Step(1);
            // One displaced step out of the ten is enough, as a shake may pass close to the rest
            // position on some of them.
            moved |= Vector3.Distance(eye.Transform.Position, new Vector3(1, 2, 3)) > 0.05f;
        }

        Assert.True(moved);
        t.Host.RunFor(0.4f);
        // Compared exactly, so an offset left behind by the shake would fail.
        Assert.Equal(new Vector3(1, 2, 3), eye.Transform.Position);
    }
}
