using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Platform;

namespace Zorvane.Game.Level;

/// <summary>
/// Shows the first child only while one of the followed objects (the robot among them) is
/// nearer than <see cref="distanceToOn"/>; looks again every 2 s of game time.
/// </summary>
public abstract class VicinitySwitch : Component
{
    /// <summary>Game seconds between two looks.</summary>
    public const float CheckInterval = 2f;

    public string tagToFollow { get; set; } = "Player";

    public SceneObject? objectToDisable { get; set; }

    public abstract float distanceToOn { get; set; }

    public List<SceneObject> toFollow { get; set; } = new();

    protected override void OnStarted()
    {
        objectToDisable = Owner.Children.Count > 0 ? Owner.Children[0] : null;
        if (Wired.Required(PlayerManager.instance)?.robot is { } robot)
        {
            toFollow.Add(robot);
        }

        StartRoutine(Check());
    }

    private IEnumerator<Wait?> Check()
    {
        while (true)
        {
            objectToDisable?.SetActive(false);
            var here = Transform.Position;
            foreach (var o in toFollow)
            {
                if (o is { IsAlive: true } && Vector3.Distance(o.Transform.Position, here) < distanceToOn)
                {
                    objectToDisable?.SetActive(true);
                    break;
                }
            }

            yield return Wait.Seconds(CheckInterval);
        }
    }
}
