/*
 * Synthesises each weapon clip on first request through a Lazy, then hands every later caller that
 * same instance.
 */
using Zorvane.Platform.Audio;

namespace Zorvane.Platform.Packages.Weapons;

/// <summary>The weapons' synthesised sounds, made once.</summary>
public static class WeaponSounds
{
    private static readonly Lazy<AudioClip>[] Shots = Enumerable.Range(0, 4).Select(i => new Lazy<AudioClip>(() => ClipSynth.Shot(i))).ToArray();
    private static readonly Lazy<AudioClip> Boom = new(() => ClipSynth.Explosion(0));
    private static readonly Lazy<AudioClip> Swing = new(ClipSynth.Whoosh);

    /// <summary>
    /// Out-of-range variants clamp to the nearest end: 7 gives clip 3, -1 gives clip 0.
    /// </summary>
    public static AudioClip Shot(int variant) => Shots[Math.Clamp(variant, 0, Shots.Length - 1)].Value;

    public static AudioClip Explosion => Boom.Value;

    public static AudioClip Whoosh => Swing.Value;
}
