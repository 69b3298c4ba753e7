using System.Numerics;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A solid contact between two colliders, as seen from one of them: <see cref="Collider"/> is the
/// receiver's own collider and <see cref="Other"/> the one it touched.
/// </summary>
public sealed class Contact
{
    internal Contact(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 ownVelocity, Vector3 otherVelocity)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        OwnVelocity = ownVelocity;
        OtherVelocity = otherVelocity;
    }

    /// <summary>The receiver's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.Owner;

    public string OtherTag => Other.Owner.Tag;

    /// <summary>The body of the other collider, none for static city geometry.</summary>
    public PhysicsBody? OtherBody => Other.AttachedBody;

    /// <summary>The other body's velocity just before the contact (zero for static geometry).</summary>
    public Vector3 OtherVelocity { get; }

    /// <summary>The receiver's own velocity just before the contact.</summary>
    public Vector3 OwnVelocity { get; }

    /// <summary>Where the two touch, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit direction from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>How fast the two closed on each other.</summary>
    public float RelativeSpeed => (OtherVelocity - OwnVelocity).Length();

    public override string ToString() => $"contact {Collider.Owner.Name} with {Other.Owner.Name} ({OtherTag})";
}

/// <summary>The first thing a ray or line met.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Owner;

    public Transform Transform => Collider.Owner.Transform;

    public PhysicsBody? Body => Collider.AttachedBody;

    public string Tag => Collider.Owner.Tag;
}

/// <summary>How a force is applied to a body.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons acting for one physics step.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration acting for one physics step, whatever the mass.</summary>
    Acceleration,
}

/// <summary>Axes a body may not move or turn along.</summary>
[Flags]
public enum BodyLocks
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,

    /// <summary>May only turn about the vertical axis (vehicles).</summary>
    TiltAndRoll = RotationX | RotationZ,
}
