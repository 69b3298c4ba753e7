using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zorvane.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a moving body. A dynamic body is
/// moved by the physics world and drives its object's transform; a kinematic body follows its
/// transform and pushes dynamic bodies out of the way. Moving a dynamic object's transform from
/// game code places the body there.
/// </summary>
public sealed class PhysicsBody : Component
{
    private float mass = 1f;
    private bool kinematic;
    private bool useGravity = true;
    private BodyLocks locks;
    private float drag = 0.1f;
    private float angularDrag = 0.25f;
    private float friction = 0.2f;
    private float restitution;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngular;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            World?.RefreshMass(this);
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }

            kinematic = value;
            if (J is not null)
            {
                J.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (!value)
                {
                    J.Velocity = JVector.Zero;
                    J.AngularVelocity = JVector.Zero;
                    World?.RefreshMass(this);
                }
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (J is not null)
            {
                J.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Axes along which the body may not move or turn.</summary>
    public BodyLocks Locks
    {
        get => locks;
        set
        {
            locks = value;
            if (J is not null)
            {
                J.AllowedMotion = ToAxes(value);
            }
        }
    }

    /// <summary>Shorthand for locking all three turning axes (characters).</summary>
    public bool FreezeRotation
    {
        get => (locks & BodyLocks.Rotation) == BodyLocks.Rotation;
        set => Locks = value ? locks | BodyLocks.Rotation : locks & ~BodyLocks.Rotation;
    }

    /// <summary>Share of linear speed lost per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(value, 0);
            ApplyDamping();
        }
    }

    /// <summary>Share of turning speed lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(value, 0);
            ApplyDamping();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(value, 0);
            if (J is not null)
            {
                J.Friction = friction;
            }
        }
    }

    /// <summary>Bounciness, 0 to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0, 1);
            if (J is not null)
            {
                J.Restitution = restitution;
            }
        }
    }

    /// <summary>Linear velocity in metres per second (world).</summary>
    public Vector3 Velocity
    {
        get => J is null ? pendingVelocity : J.Velocity.ToV();
        set
        {
            if (!IsFinite(value))
            {
                DebugLog.Warning($"{Name}: ignored a velocity that is not a number");
                return;
            }

            pendingVelocity = value;
            if (J is not null && !kinematic)
            {
                J.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Turning velocity in radians per second (world).</summary>
    public Vector3 AngularVelocity
    {
        get => J is null ? pendingAngular : J.AngularVelocity.ToV();
        set
        {
            if (!IsFinite(value))
            {
                DebugLog.Warning($"{Name}: ignored a turning velocity that is not a number");
                return;
            }

            pendingAngular = value;
            if (J is not null && !kinematic)
            {
                J.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>True while the world lets the body rest without simulating it.</summary>
    public bool IsSleeping => J is { IsActive: false };

    internal RigidBody? J { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal List<Collider> Colliders { get; } = new();

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>In the world's list of bodies moved since their last sync.</summary>
    internal bool QueuedAsMoved { get; set; }

    internal Action? MovedHandler { get; set; }

    internal Vector3 VelocityBeforeStep { get; set; }

    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (J is null || kinematic || !IsFinite(force))
        {
            return;
        }

        var dv = kind switch
        {
            ForceKind.Force => force * Clock.PhysicsStep / mass,
            ForceKind.Impulse => force / mass,
            ForceKind.Acceleration => force * Clock.PhysicsStep,
            _ => force,
        };
        J.Velocity = (J.Velocity.ToV() + dv).ToJ();
        J.SetActivationState(true);
    }

    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceKind.Impulse);

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceKind kind = ForceKind.Force)
    {
        AddForce(force, kind);
        AddTorque(Vector3.Cross(point - Transform.Position, force), kind);
    }

    /// <summary>Turns the body; the torque is in world axes (newton metres for a force).</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (J is null || kinematic || !IsFinite(torque))
        {
            return;
        }

        Vector3 dw;
        if (kind is ForceKind.VelocityChange or ForceKind.Acceleration)
        {
            dw = kind == ForceKind.Acceleration ? torque * Clock.PhysicsStep : torque;
        }
        else
        {
            var angular = kind == ForceKind.Force ? torque * Clock.PhysicsStep : torque;
            dw = JVector.Transform(angular.ToJ(), J.Data.InverseInertiaWorld).ToV();
        }

        J.AngularVelocity = (J.AngularVelocity.ToV() + dw).ToJ();
        J.SetActivationState(true);
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: pushes the body away with full force at the centre,
    /// falling off linearly to nothing at <paramref name="radius"/> (measured to the body's nearest
    /// collider point). <paramref name="upwards"/> lowers the blast point so the push lifts. A body
    /// sitting on the blast point is thrown straight up.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwards = 0, ForceKind kind = ForceKind.Force)
    {
        if (J is null || kinematic || radius <= 0)
        {
            return;
        }

        World?.Prepare();
        var position = Transform.Position;
        var nearest = position;
        var best = float.MaxValue;
        foreach (var c in Colliders)
        {
            var p = c.ClosestPoint(center);
            var d = Vector3.DistanceSquared(p, center);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }

        var distance = Vector3.Distance(nearest, center);
        if (distance > radius)
        {
            return;
        }

        var from = center - new Vector3(0, upwards, 0);
        var dir = position - from;
        dir = dir.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(dir);
        var falloff = 1f - (distance / radius);
        AddForce(dir * force * falloff, kind);
    }

    /// <summary>Places the body at once, keeping its velocity.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        World?.SyncBodyFromTransform(this, teleport: true);
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Owner.Engine).AddBody(this);

    protected internal override void OnDisabled() => World?.RemoveBody(this);

    protected internal override void OnDestroyed() => World?.RemoveBody(this);

    internal void Configure(RigidBody body)
    {
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Friction = friction;
        body.Restitution = restitution;
        body.AllowedMotion = ToAxes(locks);
        body.Tag = this;
        J = body;
        ApplyDamping();
        if (!kinematic)
        {
            body.Velocity = pendingVelocity.ToJ();
            body.AngularVelocity = pendingAngular.ToJ();
        }
    }

    internal void Detached()
    {
        if (J is not null)
        {
            pendingVelocity = J.Velocity.ToV();
            pendingAngular = J.AngularVelocity.ToV();
        }

        J = null;
    }

    private void ApplyDamping()
    {
        if (J is not null)
        {
            var step = Clock.PhysicsStep;
            J.Damping = (Math.Clamp(drag * step, 0, 1), Math.Clamp(angularDrag * step, 0, 1));
        }
    }

    private static MotionAxes ToAxes(BodyLocks l)
    {
        var axes = MotionAxes.All;
        if ((l & BodyLocks.PositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((l & BodyLocks.PositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((l & BodyLocks.PositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((l & BodyLocks.RotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((l & BodyLocks.RotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((l & BodyLocks.RotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
