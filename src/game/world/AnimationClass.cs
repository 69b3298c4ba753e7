using Zorvane.Platform.Animation;

namespace Zorvane.Game.World;

/// <summary>The clips a mech plays on its clip player.</summary>
public sealed class AnimationClass
{
    public AnimationClip? death { get; set; }

    public AnimationClip? walk { get; set; }

    public AnimationClip? run { get; set; }

    public AnimationClip? idle { get; set; }

    public AnimationClip? shootCanon { get; set; }

    public AnimationClip? shootRocket { get; set; }
}
