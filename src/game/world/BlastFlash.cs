using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Game.World;

/// <summary>
/// An explosion's fireball: the weapons' particle burst (fire, smoke, sparks, a ground ring),
/// as big as its size says, at its start; the object goes when its life is over.
/// </summary>
public sealed class BlastFlash : Component
{
    private float age;

    public float life { get; set; } = 0.9f;

    /// <summary>Metres across; 4 is the weapons' own burst.</summary>
    public float size { get; set; } = 4f;

    protected override void OnStarted() => WeaponEffects.Blast(Transform.Position, size / 4f);

    protected override void OnFrame()
    {
        age += Clock.Delta;
        if (age >= life)
        {
            Objects.Destroy(Owner);
        }
    }
}
