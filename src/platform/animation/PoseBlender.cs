namespace Zorvane.Platform.Animation;

/// <summary>Something that poses a figure over time: a state of a machine or a clip.</summary>
internal interface IPoseSource
{
    PoseFunction? Pose { get; }

    float Length { get; }

    bool Loop { get; }
}

/// <summary>
/// Poses a figure from the current source, cross-fading from the previous one while a blend
/// lasts. Shared by the state machine and the clip player.
/// </summary>
internal sealed class PoseBlender
{
    private readonly Pose pose = new();
    private readonly Pose fromPose = new();
    private readonly Pose mixed = new();
    private IPoseSource? previous;
    private float previousTime;
    private float blendTime;
    private float blendLength;

    /// <summary>Starts a blend away from the source that played until now (none, or no seconds: a cut).</summary>
    public void BlendFrom(IPoseSource? old, float oldTime, float seconds)
    {
        previous = seconds > 0 ? old : null;
        previousTime = oldTime;
        blendTime = 0;
        blendLength = seconds;
    }

    public void Clear() => previous = null;

    /// <summary>Moves the previous source on by its own step and the blend by the frame's.</summary>
    public void Advance(float previousStep, float blendStep)
    {
        previousTime += previousStep;
        blendTime += blendStep;
    }

    public void Apply(StickFigure figure, IPoseSource current, float time)
    {
        Sample(current, time, pose);
        if (previous is not null && blendTime < blendLength)
        {
            Sample(previous, previousTime, fromPose);
            Pose.Blend(fromPose, pose, blendTime / blendLength, mixed);
            figure.Apply(mixed);
        }
        else
        {
            previous = null;
            figure.Apply(pose);
        }
    }

    private static void Sample(IPoseSource s, float time, Pose into)
    {
        into.Reset();
        s.Pose?.Invoke(into, s.Loop ? time : MathF.Min(time, s.Length));
    }
}
