/*
 * Measures physics stepping, scene queries and grid path searches in one large generated scene,
 * then ray casts alone in smaller ones. Run builds the scene through a registered callback, steps
 * the host so the colliders join the world, and loops over frames with a separate stopwatch for
 * steps, queries and paths. A probe of short path searches and a timed switch to the empty scene
 * follow before the averages are printed. RayCostAmong then repeats one ray test on a fresh host
 * for 10, 150 and 1,500 bodies, so its lines can be compared with each other.
 */
using System.Diagnostics;
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;

namespace Zorvane.Bench;

/// <summary>
/// Cost of the physics world with a city's worth of static boxes: 3,000 buildings and props,
/// 300 still triggers, 30 dynamic and 30 kinematic bodies on the move, 40 ray casts and 2
/// overlap spheres a frame, and path searches over the walkable grid.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        // One seeded generator feeds the scene, the blocked grid cells and the queries in turn, so
        // runs repeat. Adding or removing a single draw shifts all the values after it.
        var rng = new Random(7);
        var list = new SceneList();
        var kinematic = new List<PhysicsBody>();
        list.Register("Empty", _ => { });
        list.Register("Bench", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(1200, 1, 1200);
                // Centred half a unit down with a height of 1, the slab has its top at y = 0,
                // where the other objects are placed.
                c.Center = new Vector3(0, -0.5f, 0);
            });
            for (var i = 0; i < 3000; i++)
            {
                var o = new SceneObject("Static " + i);
                o.Transform.Position = new Vector3(rng.Next(-550, 550), 0, rng.Next(-550, 550));
                o.Transform.LocalEulerAngles = new Vector3(0, rng.Next(0, 90), 0);
                // Indices divisible by 3 become tall buildings, 1,000 of the 3,000; the other
                // 2,000 are small props.
                var size = i % 3 == 0 ? new Vector3(12, 30, 12) : new Vector3(1, 1.2f, 1);
                o.Add<BoxCollider>(c =>
                {
                    c.Size = size;
                    // Raising the centre by half the height stands the box on the ground: a height
                    // of 30 puts the centre at 15.
                    c.Center = new Vector3(0, size.Y / 2, 0);
                });
            }

            // Props that notice the player: 300 still triggers.
            for (var i = 0; i < 300; i++)
            {
                var o = new SceneObject("Prop trigger " + i);
                o.Transform.Position = new Vector3(rng.Next(-120, 120), 0.5f, rng.Next(-120, 120));
                o.Add<BoxCollider>(c =>
                {
                    c.Size = new Vector3(2, 1, 2);
                    c.IsTrigger = true;
                });
            }

            for (var i = 0; i < 60; i++)
            {
                var o = new SceneObject("Body " + i);
                o.Transform.Position = new Vector3(rng.Next(-100, 100), 1, rng.Next(-100, 100));
                o.Add<CapsuleCollider>(c => c.Center = new Vector3(0, 1, 0));
                var b = o.Add<PhysicsBody>(b =>
                {
                    b.FreezeRotation = true;
                    // Odd indices become kinematic, giving 30 of each kind. The flag is read back
                    // just below, so this setup callback has to run inside Add.
                    b.IsKinematic = i % 2 == 1;
                });
                if (b.IsKinematic)
                {
                    kinematic.Add(b);
                }
            }
        });
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = list, LogToFile = false, FrameStep = 0.02f });
        var load = Stopwatch.StartNew();
        host.Start("Bench");
        host.Step(2); // the colliders join the world at the first step
        load.Stop();
        var engine = host.Engine;
        var world = PhysicsWorld.For(engine);
        var bodies = engine.FindComponents<PhysicsBody>();
        var grid = new NavGrid(-600, -600, 600, 600);
        grid.MarkWalkable(-600, -600, 600, 600);
        for (var i = 0; i < 400; i++)
        {
            // Next excludes its upper bound, so a corner is at most 559 and the 14-unit block ends
            // by 573, inside the grid's 600. These blocks are drawn independently of the scene's
            // boxes, so paths do not follow the colliders.
            var x = rng.Next(-580, 560);
            var z = rng.Next(-580, 560);
            grid.MarkBlocked(x, z, x + 14, z + 14);
        }

        var stepWatch = new Stopwatch();
        var rayWatch = new Stopwatch();
        var pathWatch = new Stopwatch();
        var path = new List<Vector3>();
        var hits = 0;
        const int steps = 1500;
        for (var n = 0; n < steps + 100; n++)
        {
            // The first 100 passes only warm the code up. Clearing the watches and the hit count
            // here leaves exactly 1,500 measured passes, which is why the averages divide by
            // steps.
            if (n == 100)
            {
                stepWatch.Reset();
                rayWatch.Reset();
                pathWatch.Reset();
                hits = 0;
            }

            foreach (var b in bodies)
            {
                if (!b.IsKinematic)
                {
                    // Steers the dynamic bodies in slow curves of up to 4 units a second on each
                    // axis. The vertical speed is kept so that falling and ground contact still
                    // come from the simulation.
                    b.Velocity = new Vector3(MathF.Sin((n + b.Owner.Name.Length) * 0.01f) * 4, b.Velocity.Y, MathF.Cos(n * 0.013f) * 4);
                }
            }

            foreach (var k in kinematic)
            {
                // Moved through the transform, not by velocity: 0.05 per 0.02 s frame is 2.5 units
                // a second along X, about 80 units over the 1,600 passes.
                k.Transform.Position += new Vector3(0.05f, 0, 0.03f);
            }

            stepWatch.Start();
            host.Step(1); // one frame of 0.02 s is one physics step
            stepWatch.Stop();

            rayWatch.Start();
            for (var r = 0; r < 40; r++)
            {
                var origin = new Vector3(rng.Next(-500, 500), 1.5f, rng.Next(-500, 500));
                var angle = rng.NextSingle() * MathF.Tau;
                // The slight downward slope loses 1.5 units of height over about 75, so even a ray
                // that misses the boxes reaches the ground within its length of 120.
                if (world.RayCast(origin, new Vector3(MathF.Cos(angle), -0.02f, MathF.Sin(angle)), out _, 120))
                {
                    hits++;
                }
            }

            // The first sphere follows a different body each pass, wrapping round the list; the
            // second lands at a random spot.
            world.OverlapSphere(bodies[n % bodies.Count].Transform.Position, 20);
            world.OverlapSphere(new Vector3(rng.Next(-500, 500), 0, rng.Next(-500, 500)), 20);
            rayWatch.Stop();

            pathWatch.Start();
            grid.FindPath(new Vector3(rng.Next(-500, 500), 0, rng.Next(-500, 500)), new Vector3(rng.Next(-500, 500), 0, rng.Next(-500, 500)), path, -1, true, out _);
            pathWatch.Stop();
        }

        var probe = Stopwatch.StartNew();
        for (var r = 0; r < 1000; r++)
        {
            var from = new Vector3(rng.Next(-500, 500), 0, rng.Next(-500, 500));
            // The fixed offset spans sqrt(30² + 25²), about 39 units, which is the 40 m of the
            // report.
            grid.FindPath(from, from + new Vector3(30, 0, 25), path, -1, true, out _);
        }

        probe.Stop();
        yield return $"path search over about 40 m (a chase): {probe.Elapsed.TotalMilliseconds / 1000:F3} ms";
        // Read before the switch to the empty scene, because the lines below describe the loaded
        // one.
        var counts = world.Counts;
        var unload = Stopwatch.StartNew();
        engine.StartScene("Empty");
        unload.Stop();
        yield return $"scene with {counts.Statics} static colliders: built and joined {load.Elapsed.TotalMilliseconds:F0} ms, unloaded {unload.Elapsed.TotalMilliseconds:F0} ms";
        yield return $"physics step (a frame of one step), {counts.Statics} static colliders + {counts.Triggers} triggers + {counts.Bodies} bodies: {stepWatch.Elapsed.TotalMilliseconds / steps:F3} ms";
        yield return $"physics queries, 40 ray casts (120 m) + 2 overlap spheres (20 m): {rayWatch.Elapsed.TotalMilliseconds / steps:F3} ms ({hits * 100.0 / (steps * 40):F0} % of rays hit)";
        yield return $"path search across a 1200 x 1200 m grid (random ends, partial allowed): {pathWatch.Elapsed.TotalMilliseconds / steps:F3} ms";
        foreach (var n in new[] { 10, 150, 1500 })
        {
            yield return RayCostAmong(n);
        }
    }

    /// <summary>
    /// One 30 m ray cast near ten bodies, with the rest of that many bodies elsewhere in the
    /// city (more than 60 m off): what a query costs should depend on what is near it.
    /// </summary>
    private static string RayCostAmong(int count)
    {
        var rng = new Random(11);
        var list = new SceneList();
        list.Register("Field", _ =>
        {
            for (var i = 0; i < count; i++)
            {
                var o = new SceneObject("Body " + i);
                var near = i < 10;
                // The factor is -1 or 1, so a far body lies 60 to 299 units out on either side.
                // Rays start at x below 0 and reach 30, so they cannot get that far.
                var x = near ? rng.Next(-20, 20) : rng.Next(60, 300) * (rng.Next(2) * 2 - 1);
                o.Transform.Position = new Vector3(x, 1, near ? rng.Next(-20, 20) : rng.Next(-300, 300));
                o.Add<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
                o.Add<PhysicsBody>(b => b.UseGravity = false);
            }
        });
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = list, LogToFile = false, FrameStep = 0.02f });
        host.Start("Field");
        host.Step(2);
        var world = PhysicsWorld.For(host.Engine);
        var bodies = host.Engine.FindComponents<PhysicsBody>();
        const int rays = 20_000;
        var hits = 0;
        var time = new Stopwatch();
        long bytes = 0;
        for (var round = 0; round < 6; round++)
        {
            // Some bodies moved by game code between queries, as a frame does.
            for (var i = 0; i < Math.Min(10, bodies.Count); i++)
            {
                // The moved group advances by ten each round and wraps: with 150 bodies round 2
                // moves indices 20 to 29, while with 10 the same ten move each time.
                bodies[((round * 10) + i) % bodies.Count].Transform.Position += new Vector3(0.1f, 0, 0);
            }

            // Round 0 is a warm-up without timing or byte counts. Its hits still count, so the hit
            // rate divides by 6 rounds and the other figures by 5.
            var measure = round > 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (measure)
            {
                time.Start();
            }

            for (var r = 0; r < rays; r++)
            {
                var origin = new Vector3(rng.Next(-25, 0), 1, rng.Next(-25, 25));
                if (world.RayCast(origin, new Vector3(1, 0, 0.3f), out _, 30))
                {
                    hits++;
                }
            }

            if (measure)
            {
                time.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        // Milliseconds times 1,000 gives microseconds, spread over 100,000 timed rays: 200 ms in
        // total would be 2 µs a ray.
        var per = time.Elapsed.TotalMilliseconds * 1000 / (5.0 * rays);
        return $"ray cast (30 m) near 10 bodies, {count} in all: {per:F2} µs, {bytes / (5.0 * rays):F1} B a query, {hits * 100.0 / (6.0 * rays):F0} % hit";
    }
}
