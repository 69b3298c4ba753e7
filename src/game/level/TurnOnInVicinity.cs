using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;

namespace Zorvane.Game.Level;

/// <summary>A marker shown while the robot is within 50 m, which sounds when the player touches it.</summary>
public sealed class TurnOnInVicinity : VicinitySwitch
{
    public AudioSource? audiosource { get; set; }

    public AudioClip? audioclip { get; set; }

    public override float distanceToOn { get; set; } = 50f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag?.Contains("Player", StringComparison.Ordinal) == true)
        {
            audiosource?.PlayOneShot(audioclip);
        }
    }
}
