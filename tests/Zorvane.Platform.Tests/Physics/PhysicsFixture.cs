/*
 * Supplies the scene builders and the call-back recorder that the physics tests share. Make places
 * an object first and then adds its collider, with a PhysicsBody only for balls, so its boxes
 * start out static. A ContactLog added to such an object stores what the engine reports, for the
 * test to read after running frames.
 */
using System.Numerics;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class Make
{
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        return o.Add<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// The box is 1 thick and centred at -0.5, so its top lies at y = 0 and a resting ball's centre
    /// sits at its radius.
    /// </summary>
    public static SceneObject Ground(float size = 200) =>
        StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size)).Owner;

    public static PhysicsBody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Add<SphereCollider>(s => s.Radius = radius);
        return o.Add<PhysicsBody>(b => b.Mass = mass);
    }
}

/// <summary>Keeps every contact and trigger call-back its object receives.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// The lists are not cleared, so a test asserting a single entry covers the whole run up to
    /// that point.
    /// </summary>
    public List<Contact> Began { get; } = new();

    public List<Contact> Ended { get; } = new();

    public List<Collider> Entered { get; } = new();

    public List<Collider> Exited { get; } = new();

    protected internal override void OnContactBegan(Contact contact) => Began.Add(contact);

    protected internal override void OnContactEnded(Contact contact) => Ended.Add(contact);

    protected internal override void OnTriggerEntered(Collider other) => Entered.Add(other);

    protected internal override void OnTriggerExited(Collider other) => Exited.Add(other);
}
