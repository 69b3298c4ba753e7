using Zorvane.Platform;
using Zorvane.Platform.Animation;

namespace Zorvane.Game.World;

/// <summary>
/// Keeps the hands of a clip-player figure on its rifle: after each pose, both hands reach for
/// their grip points. Lets go once the enemy is dead.
/// </summary>
public sealed class RifleGrip : Component
{
    private ClipPlayer? clips;
    private StickFigure? figure;
    private Enemy? enemy;

    public Transform? leftGrip { get; set; }

    public Transform? rightGrip { get; set; }

    protected override void OnCreated()
    {
        clips = Get<ClipPlayer>();
        figure = Get<StickFigure>();
        enemy = Get<Enemy>();
        if (clips is not null)
        {
            clips.Posed += Hold;
        }
    }

    protected override void OnDestroyed()
    {
        if (clips is not null)
        {
            clips.Posed -= Hold;
        }
    }

    private void Hold(ClipPlayer player)
    {
        if (figure is null || enemy is { isDead: true })
        {
            return;
        }

        if (leftGrip is not null)
        {
            figure.ReachHand(Hand.Left, leftGrip.Position, 1);
            figure.OrientHand(Hand.Left, leftGrip.Rotation, 1);
        }

        if (rightGrip is not null)
        {
            figure.ReachHand(Hand.Right, rightGrip.Position, 1);
            figure.OrientHand(Hand.Right, rightGrip.Rotation, 1);
        }
    }
}
