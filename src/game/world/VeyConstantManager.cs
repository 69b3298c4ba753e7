/*
 * Holds animation parameter names as shared strings; AnimationStateMachine compares such names
 * ordinally, so case matters.
 */
namespace Zorvane.Game.World;

/// <summary>Names of the soldier's animation parameters.</summary>
public static class VeyConstantManager
{
    public static readonly string idle = "idle";

    public static readonly string walk = "walk";

    public static readonly string shoot = "shoot";

    public static readonly string dead = "dead";
}
