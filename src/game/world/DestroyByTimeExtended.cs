using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>Removes its object <see cref="lifeTime"/> seconds of game time after it starts.</summary>
public sealed class DestroyByTimeExtended : Component
{
    public float lifeTime { get; set; } = 2f;

    protected override void OnStarted() => Objects.Destroy(Owner, lifeTime);
}
