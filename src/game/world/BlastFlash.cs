using Zorvane.Platform;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Game.World;

/// <summary>
/// An explosion's fireball: the weapons' particle burst (fire, smoke, sparks, a ground ring), as
/// big as its size says, when it starts. The explosion's object removes itself after.
/// </summary>
public sealed class BlastFlash : Component
{
    /// <summary>Metres across; 4 is the weapons' own burst.</summary>
    public float size { get; set; } = 4f;

    protected override void OnStarted() => WeaponEffects.Blast(Transform.Position, size / 4f);
}
