using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>A fireball that swells and sinks away over its life, then removes itself.</summary>
public sealed class BlastFlash : Component
{
    private float age;

    public float life { get; set; } = 0.9f;

    public float size { get; set; } = 4f;

    protected override void OnFrame()
    {
        age += Clock.Delta;
        var t = Math.Clamp(age / life, 0f, 1f);
        var grow = size * (0.3f + (0.7f * MathF.Sqrt(t))) * (1f - (0.6f * t * t));
        Transform.LocalScale = new Vector3(MathF.Max(grow, 0.01f));
        if (age >= life)
        {
            Objects.Destroy(Owner);
        }
    }
}
