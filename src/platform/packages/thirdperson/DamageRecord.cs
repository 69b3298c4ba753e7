using System.Numerics;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>
/// What one hit does: who sent it, how much, where it landed. Attackers keep one filled in and
/// hand it to <see cref="ThirdPersonController.TakeDamage"/>; the character keeps a copy of the last.
/// </summary>
public sealed class DamageRecord
{
    public DamageRecord()
    {
    }

    public DamageRecord(float value, Transform? sender = null)
    {
        Value = value;
        Sender = sender;
    }

    /// <summary>Health taken away.</summary>
    public float Value { get; set; }

    /// <summary>Where the hit came from (the attacker's transform), if known.</summary>
    public Transform? Sender { get; set; }

    /// <summary>Where it struck in the world; the character's chest when not given.</summary>
    public Vector3? HitPoint { get; set; }

    /// <summary>A name for the kind of hit ("shot", "blow"), for effects.</summary>
    public string? Kind { get; set; }

    public DamageRecord Copy() => new() { Value = Value, Sender = Sender, HitPoint = HitPoint, Kind = Kind };

    /// <summary>Takes over the other record's fields (a holder keeps one record for every hit).</summary>
    public void CopyFrom(DamageRecord other)
    {
        Value = other.Value;
        Sender = other.Sender;
        HitPoint = other.HitPoint;
        Kind = other.Kind;
    }

    public override string ToString() => $"{Value} damage from {Sender?.Owner.Name ?? "nobody"}";
}
