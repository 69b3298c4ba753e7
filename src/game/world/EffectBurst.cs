using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// A short burst of small pieces (blood drops, sparks): each child flies out from the centre,
/// falls and shrinks away; the burst removes itself when its life is over.
/// </summary>
public sealed class EffectBurst : Component
{
    private readonly List<(Transform Piece, Vector3 Velocity, Vector3 Scale)> pieces = new();
    private float age;

    /// <summary>Game seconds the burst lasts.</summary>
    public float life { get; set; } = 0.5f;

    /// <summary>Metres per second the pieces leave with.</summary>
    public float speed { get; set; } = 2.5f;

    /// <summary>Downward pull in metres per second squared.</summary>
    public float gravity { get; set; } = 9f;

    /// <summary>Main direction of the spray; pieces spread around it.</summary>
    public Vector3 direction { get; set; } = Vector3.UnitY;

    protected override void OnCreated()
    {
        foreach (var child in Owner.Children)
        {
            var spread = Rng.OnUnitSphere();
            var v = Vector3.Normalize(direction + (spread * 0.8f)) * speed * Rng.Range(0.5f, 1.2f);
            pieces.Add((child.Transform, v, child.Transform.LocalScale));
        }

        Objects.Destroy(Owner, life);
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        age += dt;
        var left = MathUtil.Clamp01(1 - (age / MathF.Max(life, 1e-3f)));
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, v, scale) = pieces[i];
            v.Y -= gravity * dt;
            piece.LocalPosition += v * dt;
            piece.LocalScale = scale * left;
            pieces[i] = (piece, v, scale);
        }
    }
}
