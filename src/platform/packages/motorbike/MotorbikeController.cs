using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Packages.Motorbike;

/// <summary>
/// The motorbike: W (or the right trigger) opens the throttle, S brakes and then reverses, A/D
/// steer; the bike holds the road with strong sideways grip, leans into turns (its model does),
/// and is a physics body the city stops and the cars and props give way to. Its engine sound
/// follows the speed; the level pauses and resumes it. Switching the object off parks the bike
/// and silences the engine.
/// </summary>
public sealed class MotorbikeController : Component
{
    // Heights of the rays that look for walls ahead: the wheels' tops and the tank; and how far
    // out to each side the side rays run (the bike's box is 0.7 m wide).
    private static readonly float[] WallProbeHeights = [0.55f, 1.0f];
    private static readonly int[] ProbeSides = [0, -1, 1];
    private const float SideProbe = 0.3f;

    private readonly List<(Collider Other, double Until)> passing = new();
    private PhysicsBody? body;
    private float lean;
    private bool enginePaused;

    /// <summary>Metres per second flat out (about 95 km/h).</summary>
    public float TopSpeed { get; set; } = 26f;

    /// <summary>Metres per second backing up (about 36 km/h).</summary>
    public float ReverseTopSpeed { get; set; } = 10f;

    /// <summary>Metres per second squared from a standstill; less towards top speed.</summary>
    public float Acceleration { get; set; } = 9f;

    public float BrakeDeceleration { get; set; } = 20f;

    public float ReverseAcceleration { get; set; } = 8f;

    /// <summary>Speed lost per second with the throttle shut.</summary>
    public float CoastDeceleration { get; set; } = 2.5f;

    /// <summary>How quickly sideways sliding dies away (per second).</summary>
    public float Grip { get; set; } = 9f;

    /// <summary>Degrees per second of turn at moderate speed; less when slow or very fast.</summary>
    public float SteerRate { get; set; } = 95f;

    public float LeanAngle { get; set; } = 28f;

    public float Mass { get; set; } = 220f;

    /// <summary>Share of the full steering the bars give at a standstill with throttle or brake held, so the rider can always turn away from what stops the bike.</summary>
    public float StandstillSteer { get; set; } = 0.45f;

    /// <summary>Metres per second the bike may rise at most; steps it rides up never throw it into the air.</summary>
    public float MaxRise { get; set; } = 2.5f;

    /// <summary>
    /// Asked about something solid the bike is about to meet (loose bodies it simply shoves), with
    /// the bike's velocity: true when it gives way instead of stopping the bike (a soldier knocked
    /// down, a bench knocked aside), the asker doing the hitting. The bike rides on through it for
    /// <see cref="PassThroughSeconds"/>, a little slower (<see cref="StrikeSlowdown"/>).
    /// </summary>
    public Func<Collider, Vector3, bool>? GivesWay { get; set; }

    /// <summary>Share of its speed the bike loses striking something that gives way.</summary>
    public float StrikeSlowdown { get; set; } = 0.2f;

    /// <summary>Seconds of game time the bike passes through what gave way.</summary>
    public float PassThroughSeconds { get; set; } = 1.5f;

    /// <summary>The visible bike, leaned in turns; the child named "Model" when not given.</summary>
    public Transform? Model { get; set; }

    /// <summary>The engine's sound; the object's own audio source when not given.</summary>
    public AudioSource? EngineSound { get; set; }

    public bool ReadInput { get; set; } = true;

    /// <summary>0 to 1.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>0 to 1; at a standstill it reverses.</summary>
    public float BrakeInput { get; set; }

    /// <summary>-1 left to 1 right.</summary>
    public float SteerInput { get; set; }

    /// <summary>Forward speed in metres per second (negative when reversing).</summary>
    public float Speed { get; private set; }

    public float Kmh => Speed * 3.6f;

    /// <summary>The current lean in degrees (positive into a right turn).</summary>
    public float Lean => lean;

    public bool IsGrounded { get; private set; }

    public bool IsEnginePaused => enginePaused;

    /// <summary>Raised when the bike runs into something hard (the contact, for effects).</summary>
    public event Action<Contact>? Crashed;

    /// <summary>Pauses the engine sound (the level does this when it pauses or fails).</summary>
    public void PauseEngineAudio()
    {
        enginePaused = true;
        EngineSound?.Pause();
    }

    public void ResumeEngineAudio()
    {
        enginePaused = false;
        if (EngineSound is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (EngineSound.IsPaused)
        {
            EngineSound.UnPause();
        }
        else if (!EngineSound.IsPlaying)
        {
            EngineSound.Play();
        }
    }

    protected internal override void OnCreated()
    {
        // A ball underneath rides over small steps; a box above it meets walls and cars.
        if (Get<Collider>() is null)
        {
            Owner.Add<SphereCollider>(c =>
            {
                c.Radius = 0.4f;
                c.Center = new Vector3(0, 0.4f, 0);
            });
            Owner.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.7f, 0.8f, 2.0f);
                c.Center = new Vector3(0, 0.85f, 0);
            });
        }

        body = Get<PhysicsBody>() ?? Owner.Add<PhysicsBody>();
        body.Mass = Mass;
        body.Locks = BodyLocks.Rotation;
        body.Friction = 0;
        body.Drag = 0;
        Model ??= Owner.FindChild("Model")?.Transform;
        EngineSound ??= Get<AudioSource>() ?? Owner.Add<AudioSource>(a => a.Volume = 0.6f);
        EngineSound.Clip ??= ClipSynth.EngineHum();
        EngineSound.Loop = true;
    }

    protected internal override void OnEnabled()
    {
        if (!enginePaused && EngineSound is { } e)
        {
            if (e.IsPaused)
            {
                e.UnPause();
            }
            else if (!e.IsPlaying)
            {
                e.Play();
            }
        }
    }

    protected internal override void OnDisabled()
    {
        EngineSound?.Pause();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero; // parked: it starts from rest when switched on again
        }

        foreach (var (other, _) in passing)
        {
            if (other.IsAlive)
            {
                SetIgnored(other, false);
            }
        }

        passing.Clear();
        ThrottleInput = BrakeInput = SteerInput = 0;
        Speed = 0;
        lean = 0;
    }

    protected internal override void OnFrame()
    {
        if (ReadInput)
        {
            MotorbikeActions.Define(Actions.System);
            ThrottleInput = Actions.Value(MotorbikeActions.Throttle);
            BrakeInput = Actions.Value(MotorbikeActions.Brake);
            SteerInput = Actions.Axis(MotorbikeActions.SteerLeft, MotorbikeActions.SteerRight);
        }

        // Lean follows steering and speed, eased so it rolls rather than snaps.
        var wantLean = Math.Clamp(SteerInput, -1, 1) * LeanAngle * MathUtil.Clamp01(MathF.Abs(Speed) / 12f);
        lean = MathUtil.MoveTowards(lean, wantLean, 90f * Clock.Delta);
        if (Model is not null)
        {
            var e = Model.LocalEulerAngles;
            Model.LocalEulerAngles = new Vector3(e.X, e.Y, -lean);
        }

        if (EngineSound is { } s && !enginePaused)
        {
            s.Pitch = 0.7f + (1.3f * MathUtil.Clamp01(MathF.Abs(Speed) / TopSpeed)) + (0.15f * ThrottleInput);
        }
    }

    protected internal override void OnPhysicsStep()
    {
        if (body is null)
        {
            return;
        }

        var dt = Clock.Delta;
        IsGrounded = Zorvane.Platform.Physics.Physics.RayCast(Transform.Position + new Vector3(0, 0.4f, 0), -Vector3.UnitY, out _, 0.55f, ignore: Owner);
        var v = body.Velocity;
        var forward = Flat(Transform.Forward);
        var horizontal = new Vector3(v.X, 0, v.Z);
        var s = Vector3.Dot(horizontal, forward);
        var sideways = horizontal - (forward * s);

        if (IsGrounded)
        {
            var throttle = MathUtil.Clamp01(ThrottleInput);
            var brake = MathUtil.Clamp01(BrakeInput);
            if (brake > 0 && s > 0.2f)
            {
                s = MathF.Max(0, s - (BrakeDeceleration * brake * dt));
            }
            else if (brake > 0 && throttle <= 0)
            {
                s = MathF.Max(-ReverseTopSpeed, s - (ReverseAcceleration * brake * dt));
            }
            else if (throttle > 0)
            {
                if (s < 0)
                {
                    s = MathF.Min(0, s + (BrakeDeceleration * throttle * dt));
                }
                else
                {
                    var k = s / TopSpeed;
                    s += Acceleration * throttle * (1 - (0.6f * k * k)) * dt;
                }
            }
            else
            {
                s = MathUtil.MoveTowards(s, 0, (CoastDeceleration + (0.002f * s * s)) * dt);
            }

            s = Math.Clamp(s, -ReverseTopSpeed, TopSpeed);
            sideways *= MathF.Exp(-Grip * dt);

            // Turning needs speed; at speed the bars get heavier. Reversing turns the other way.
            // Held against something, the rider still turns the bike away from it.
            var pace = MathF.Abs(s);
            var push = MathF.Max(throttle, brake);
            var rate = SteerRate * MathF.Max(MathUtil.Clamp01(pace / 4f), StandstillSteer * push) * MathUtil.Lerp(1f, 0.55f, MathUtil.Clamp01(pace / TopSpeed));
            var direction = MathF.Abs(s) > 0.3f ? MathF.Sign(s) : (brake > throttle ? -1 : 1);
            var yaw = Math.Clamp(SteerInput, -1, 1) * rate * direction * dt;
            if (MathF.Abs(yaw) > 1e-5f)
            {
                Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
                forward = Flat(Transform.Forward);
            }
        }

        var h = (forward * s) + sideways;
        var struck = false;
        if (IsGrounded && WallAhead(h, dt, out struck) is { } wall)
        {
            var into = Vector3.Dot(h, wall.Normal);
            var before = h.Length();
            if (into < 0 && wall.Side != 0 && -into > 0.8f * before)
            {
                // A post or a corner square ahead of one edge of the bike: swerve round it.
                var right = new Vector3(h.Z, 0, -h.X) / before;
                h = Vector3.Normalize(h - (right * (wall.Side * 0.35f * before))) * before;
                Face(h, s);
                forward = Flat(Transform.Forward);
                s = Vector3.Dot(h, forward);
            }
            else if (into < 0)
            {
                // Glance off: what drives into the wall goes, what runs along it stays, and the
                // bike turns with the wall instead of pressing its nose into it.
                h -= wall.Normal * into;
                if (h.Length() > 0.25f * before && MathF.Abs(s) > 0.5f)
                {
                    Face(h, s); // struck at a slant: the bike swings round along the wall and rides on
                    forward = Flat(Transform.Forward);
                }

                s = Vector3.Dot(h, forward);
            }
        }

        if (struck)
        {
            h *= 1 - StrikeSlowdown;
            s *= 1 - StrikeSlowdown;
        }

        Speed = s;
        body.Velocity = new Vector3(h.X, MathF.Min(v.Y, MaxRise), h.Z);
    }

    // Turns the bike to ride along the way (backwards when reversing).
    private void Face(Vector3 way, float s)
    {
        var along = Flat(way) * MathF.Sign(s);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
    }

    // The outward normal (flat, unit) of a wall the bike is about to run into and the ray that
    // met it (0 the middle one, -1 the left, 1 the right), or none. The rays start at the bike's
    // middle and at either side of it and look along its way; what gives way is struck instead.
    private (Vector3 Normal, int Side)? WallAhead(Vector3 velocity, float dt, out bool struck)
    {
        struck = false;
        EndPassing();
        var speed = velocity.Length();
        if (speed < 0.05f)
        {
            return null;
        }

        var way = velocity / speed;
        var right = Flat(new Vector3(way.Z, 0, -way.X));
        var reach = 1.05f + (speed * dt * 2f);
        foreach (var side in ProbeSides)
        {
            foreach (var height in WallProbeHeights)
            {
                var from = Transform.Position + new Vector3(0, height, 0) + (right * (side * SideProbe));
                if (!Zorvane.Platform.Physics.Physics.RayCast(from, way, out var hit, reach, ignore: Owner)
                    || MathF.Abs(hit.Normal.Y) >= 0.5f
                    || hit.Collider.AttachedBody is { IsKinematic: false }
                    || IsPassing(hit.Collider))
                {
                    continue;
                }

                if (GivesWay?.Invoke(hit.Collider, velocity) == true)
                {
                    struck = true;
                    StartPassing(hit.Collider);
                    continue;
                }

                return (Flat(hit.Normal), side);
            }
        }

        return null;
    }

    private bool IsPassing(Collider other)
    {
        foreach (var (c, _) in passing)
        {
            if (c == other)
            {
                return true;
            }
        }

        return false;
    }

    private void StartPassing(Collider other)
    {
        passing.Add((other, Clock.GameTime + PassThroughSeconds));
        if (other.IsAlive)
        {
            SetIgnored(other, true);
        }
    }

    private void EndPassing()
    {
        for (var i = passing.Count - 1; i >= 0; i--)
        {
            var (other, until) = passing[i];
            if (Clock.GameTime < until && other.IsAlive)
            {
                continue;
            }

            if (other.IsAlive)
            {
                SetIgnored(other, false);
            }

            passing.RemoveAt(i);
        }
    }

    private void SetIgnored(Collider other, bool ignore)
    {
        foreach (var own in Owner.GetAll<Collider>())
        {
            Zorvane.Platform.Physics.Physics.IgnoreCollision(own, other, ignore);
        }
    }

    protected internal override void OnContactBegan(Contact contact)
    {
        if (contact.RelativeSpeed > 6f && MathF.Abs(contact.Normal.Y) < 0.5f)
        {
            Crashed?.Invoke(contact);
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
