using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Player;

/// <summary>
/// Red arcs round the crosshair that point where enemy fire on the player came from, seen from
/// the camera: ahead is the top of the ring, behind its foot. One arc a shooter, fading out
/// over <see cref="FadeSeconds"/>; a new hit from near a shown arc's shooter renews that arc.
/// </summary>
public sealed class DamageDirectionMarks : Component
{
    /// <summary>Game seconds an arc shows after the hit.</summary>
    public const float FadeSeconds = 1.1f;

    // Hits from within this many metres of a shown arc's shooter are the same shooter.
    private const float SameShooterMetres = 2.5f;

    private Vector3[] from = [];
    private Vector3[] hurtAt = [];
    private double[] shownAt = [];
    private float[] angles = [];

    /// <summary>The arcs' pictures, each on a turning holder at the ring's centre.</summary>
    public List<Image> marks { get; } = new();

    /// <summary>Arcs showing now.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            foreach (var m in marks)
            {
                n += m.Owner.ActiveSelf ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The arc of one shown slot: degrees clockwise from straight ahead, and its opacity.</summary>
    public bool TryRead(int slot, out float degrees, out float alpha)
    {
        var on = slot < marks.Count && marks[slot].Owner.ActiveSelf;
        degrees = on ? angles[slot] : 0;
        alpha = on ? marks[slot].Color.A : 0;
        return on;
    }

    protected override void OnEnabled()
    {
        if (from.Length != marks.Count)
        {
            from = new Vector3[marks.Count];
            hurtAt = new Vector3[marks.Count];
            shownAt = new double[marks.Count];
            angles = new float[marks.Count];
        }

        Array.Fill(shownAt, double.NegativeInfinity);
        IncomingFire.Hurt += OnHurt;
    }

    protected override void OnDisabled() => IncomingFire.Hurt -= OnHurt;

    protected override void OnLateFrame()
    {
        var view = Camera.Main?.Transform;
        var player = PlayerManager.instance?.currentPlayer;
        for (var i = 0; i < marks.Count; i++)
        {
            var mark = marks[i];
            var age = (float)(Clock.GameTime - shownAt[i]);
            var on = age < FadeSeconds && view is not null;
            if (mark.Owner.ActiveSelf != on)
            {
                mark.Owner.SetActive(on);
            }

            if (!on)
            {
                continue;
            }

            // From where the player stands now, so an arc follows as the player turns or moves.
            var d = from[i] - (player?.Position ?? hurtAt[i]);
            var forward = view!.Forward with { Y = 0 };
            var right = view.Right with { Y = 0 };
            angles[i] = MathF.Atan2(Vector3.Dot(d, right), Vector3.Dot(d, forward)) * MathUtil.Rad2Deg;
            if (mark.Owner.Parent is { } holder)
            {
                holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angles[i] * MathUtil.Deg2Rad);
            }

            // Full for the first third, then fading out.
            var t = age / FadeSeconds;
            mark.Color = mark.Color.WithAlpha(t < 0.33f ? 1f : 1f - ((t - 0.33f) / 0.67f));
        }
    }

    private void OnHurt(Vector3 shooter, Vector3 at)
    {
        if (marks.Count == 0)
        {
            return;
        }

        // The same shooter's arc, else a free one, else the oldest.
        var slot = -1;
        var oldest = 0;
        for (var i = 0; i < marks.Count; i++)
        {
            var live = Clock.GameTime - shownAt[i] < FadeSeconds;
            if (live && Vector3.DistanceSquared(from[i], shooter) < SameShooterMetres * SameShooterMetres)
            {
                slot = i;
                break;
            }

            if (shownAt[i] < shownAt[oldest])
            {
                oldest = i;
            }
        }

        slot = slot < 0 ? oldest : slot;
        from[slot] = shooter;
        hurtAt[slot] = at;
        shownAt[slot] = Clock.GameTime;
    }
}
