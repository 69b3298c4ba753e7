/*
 * Waits for the ship's Died event, then moves its own transform from the pose held at that moment
 * to a lower, tilted one over the set seconds. The ship must be assigned before OnStarted, where
 * the event is subscribed.
 */
using System.Numerics;
using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>A destroyed ship lists to one side and settles lower in the water.</summary>
public sealed class MechSinking : Component
{
    /// <summary>
    /// Seconds of sinking so far; negative means not begun.
    /// </summary>
    private float done = -1f;
    private Vector3 from;
    private Quaternion upright;

    public MechEnemyAi? ship { get; set; }

    public float seconds { get; set; } = 6f;

    public float depth { get; set; } = 2.5f;

    public float list { get; set; } = 9f;

    protected override void OnStarted()
    {
        if (ship is not null)
        {
            ship.Died += _ => Begin();
        }
    }

    protected override void OnFrame()
    {
        if (done < 0f || done >= seconds)
        {
            return;
        }

        done = MathF.Min(seconds, done + Clock.Delta);
        var t = done / seconds;
        // Fast at first, then slowing: at half time ease is 0.75, giving 1.875 m and 6.75 degrees
        // by default.
        var ease = t * (2f - t);
        Transform.Position = from - new Vector3(0, depth * ease, 0);
        Transform.Rotation = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, list * ease * MathUtil.Deg2Rad);
    }

    private void Begin()
    {
        if (done < 0f)
        {
            done = 0f;
            from = Transform.Position;
            upright = Transform.Rotation;
        }
    }
}
