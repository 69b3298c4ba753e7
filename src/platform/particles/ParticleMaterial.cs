using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Particles;

/// <summary>
/// The picture and blend of a particle. The host draws all live particles of one material in
/// one batch, so effects share the few stock materials below.
/// </summary>
public sealed class ParticleMaterial
{
    public ParticleMaterial(string name, Texture texture, ParticleBlend blend)
    {
        Name = name;
        Texture = texture;
        Blend = blend;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public ParticleBlend Blend { get; }

    /// <summary>A soft round glow that adds light.</summary>
    public static ParticleMaterial Glow => Stock.Value.Glow;

    /// <summary>A thin bright streak that adds light.</summary>
    public static ParticleMaterial Streak => Stock.Value.Streak;

    /// <summary>The streak again, but covering: tracers and flames that must read over bright streets.</summary>
    public static ParticleMaterial Bolt => Stock.Value.Bolt;

    /// <summary>A soft lumpy puff that covers.</summary>
    public static ParticleMaterial Puff => Stock.Value.Puff;

    /// <summary>A round drop that covers.</summary>
    public static ParticleMaterial Drop => Stock.Value.Drop;

    /// <summary>A ring with a soft inside, that covers.</summary>
    public static ParticleMaterial Ring => Stock.Value.Ring;

    /// <summary>All of the above, for a host that prepares them before they are first needed.</summary>
    public static IReadOnlyList<ParticleMaterial> All => [Glow, Streak, Puff, Drop, Ring, Bolt];

    public override string ToString() => Name;

    private static readonly Lazy<(ParticleMaterial Glow, ParticleMaterial Streak, ParticleMaterial Puff, ParticleMaterial Drop, ParticleMaterial Ring, ParticleMaterial Bolt)> Stock = new(() => (
        new ParticleMaterial("particle glow", ParticleTextures.Glow(), ParticleBlend.Additive),
        new ParticleMaterial("particle streak", ParticleTextures.Streak(), ParticleBlend.Additive),
        new ParticleMaterial("particle puff", ParticleTextures.Puff(), ParticleBlend.Alpha),
        new ParticleMaterial("particle drop", ParticleTextures.Drop(), ParticleBlend.Alpha),
        new ParticleMaterial("particle ring", ParticleTextures.Ring(), ParticleBlend.Alpha),
        new ParticleMaterial("particle bolt", ParticleTextures.Streak(), ParticleBlend.Alpha)));
}
