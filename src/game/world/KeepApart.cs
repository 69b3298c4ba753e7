using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Navigation;

namespace Zorvane.Game.World;

/// <summary>
/// Keeps the soldiers of a scene from walking into one another: each frame a soldier closer than
/// <see cref="spacing"/> to another is eased away from it, only onto walkable ground.
/// </summary>
public sealed class KeepApart : Component
{
    private static readonly List<KeepApart> Live = new();
    private static int nextId;
    private Enemy? enemy;
    private int id;

    static KeepApart() => StaticState.OnReset(() =>
    {
        Live.Clear();
        nextId = 0;
    });

    /// <summary>Metres between the centres of two soldiers that they keep at least.</summary>
    public float spacing { get; set; } = 1.4f;

    /// <summary>Metres per second at which an overlap is undone.</summary>
    public float push { get; set; } = 3f;

    /// <summary>How many are taking part now.</summary>
    public static int Count => Live.Count;

    /// <summary>The dead lie where they fell: they neither move nor push.</summary>
    private bool Down => enemy is { isDead: true };

    protected override void OnCreated()
    {
        enemy = Get<Enemy>();
        id = ++nextId;
    }

    protected override void OnEnabled() => Live.Add(this);

    protected override void OnDisabled() => Live.Remove(this);

    protected override void OnFrame()
    {
        if (Down)
        {
            return;
        }

        var here = Transform.Position;
        var away = Vector3.Zero;
        var min2 = spacing * spacing;
        foreach (var other in Live)
        {
            if (other == this || other.Down)
            {
                continue;
            }

            var d = here - other.Transform.Position;
            d.Y = 0;
            var len2 = d.LengthSquared();
            if (len2 >= min2)
            {
                continue;
            }

            if (len2 < 1e-6f)
            {
                // Exactly on top of each other: part along a fixed direction per pair.
                d = id < other.id ? Vector3.UnitX : -Vector3.UnitX;
                len2 = 1e-6f;
            }

            var len = MathF.Sqrt(len2);
            away += d / len * (spacing - len);
        }

        if (away == Vector3.Zero)
        {
            return;
        }

        var step = away.Length();
        var move = away / step * MathF.Min(step, push * Clock.Delta);
        var next = here + move;
        if (Navigation.Area is not { } area || area.IsWalkable(next))
        {
            Transform.Position = next;
        }
    }
}
