/*
 * Holds clip references and plays nothing itself; each stays null until it is assigned, so code
 * reading one must allow for a missing clip.
 */
using Zorvane.Platform.Animation;

namespace Zorvane.Game.World;

/// <summary>The six clips of a clip-player soldier.</summary>
public sealed class AnimationsLegacy
{
    public AnimationClip? death { get; set; }

    public AnimationClip? walk { get; set; }

    public AnimationClip? run { get; set; }

    public AnimationClip? idle { get; set; }

    public AnimationClip? shootCanon { get; set; }

    public AnimationClip? shootRocket { get; set; }
}
