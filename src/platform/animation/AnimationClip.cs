/*
 * Pairs a pose function with its timing, which PoseBlender samples through IPoseSource to pose a
 * figure.
 */
namespace Zorvane.Platform.Animation;

/// <summary>A named move for a clip player.</summary>
public sealed class AnimationClip : IPoseSource
{
    public AnimationClip(string name, PoseFunction? pose = null, float length = 1f, bool loop = true)
    {
        Name = name;
        Pose = pose ?? StickPoses.ByName(name);
        // Zero or negative lengths become 0.001 s here; later writes to Length skip this floor.
        Length = MathF.Max(length, 1e-3f);
        Loop = loop;
    }

    public string Name { get; }

    public PoseFunction? Pose { get; set; }

    public float Length { get; set; }

    public bool Loop { get; set; }

    public float Speed { get; set; } = 1f;

    public override string ToString() => Name;
}
