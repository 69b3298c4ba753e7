using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// A bench, bin or hydrant of the street that a vehicle can knock aside. It stands as a static
/// collider drawn within its block's merged furniture mesh; knocked, it vanishes from that mesh
/// (this scene's own copy of it) and its collider becomes a loose body with the piece's own look,
/// sent along the way it was struck.
/// </summary>
public sealed class LooseFurniture : Component
{
    /// <summary>The block's furniture renderer that draws the piece while it stands.</summary>
    public MeshRenderer? detail { get; set; }

    /// <summary>The piece's vertices in the detail mesh.</summary>
    public int vertexStart { get; set; }

    public int vertexCount { get; set; }

    /// <summary>Makes the piece's own mesh, at the object's origin; called once, when it is knocked.</summary>
    public Func<Mesh>? looseMesh { get; set; }

    /// <summary>Kilograms once loose.</summary>
    public float mass { get; set; } = 40f;

    /// <summary>Share of the striker's speed the piece flies off with.</summary>
    public float carry { get; set; } = 0.8f;

    public bool isLoose { get; private set; }

    /// <summary>Knocks the piece loose, sent off with the striker's velocity; false when it already is.</summary>
    public bool KnockAside(Vector3 velocity)
    {
        if (isLoose)
        {
            return false;
        }

        isLoose = true;
        HideInDetail();
        if (looseMesh is not null)
        {
            var mesh = looseMesh();
            var material = detail?.Material;
            Owner.Add<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
        }

        var body = Get<PhysicsBody>() ?? Owner.Add<PhysicsBody>();
        body.Mass = mass;
        body.IsKinematic = false;
        var flat = velocity with { Y = 0 };
        var up = new Vector3(0, 2.5f + (0.1f * flat.Length()), 0);
        body.AddImpulse(((flat * carry) + up) * mass);
        // Off its middle, so it tumbles rather than sliding flat.
        body.AddTorque(Vector3.Cross(Vector3.UnitY, flat) * (mass * 0.15f), ForceKind.Impulse);
        return true;
    }

    // The shared mesh serves every scene of the city: this scene draws its own copy from now on.
    private void HideInDetail()
    {
        if (detail?.Mesh is not { } shared || vertexCount <= 0 || vertexStart + vertexCount > shared.VertexCount)
        {
            return;
        }

        var mesh = shared;
        if (detail.Owner.Get<OwnFurnitureMesh>() is null)
        {
            detail.Owner.Add<OwnFurnitureMesh>();
            mesh = new Mesh(shared.Name, (Vector3[])shared.Vertices.Clone(), shared.Indices, shared.Normals, shared.Uvs, shared.Colors);
            detail.Mesh = mesh;
            detail.LowDetailMesh = null; // the look from afar still has the piece in place
        }

        var v = mesh.Vertices;
        var point = v[vertexStart];
        for (var i = vertexStart; i < vertexStart + vertexCount; i++)
        {
            v[i] = point; // its triangles shrink to nothing
        }

        mesh.MarkChanged();
    }

    /// <summary>Marks a detail renderer that draws its scene's own copy of the furniture mesh.</summary>
    private sealed class OwnFurnitureMesh : Component
    {
    }
}
