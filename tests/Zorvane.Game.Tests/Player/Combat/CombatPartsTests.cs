/*
 * Covers smaller parts around combat: the melee state and its limb effects, the holder that hides
 * the guns, and LookAt. Each is driven through the fixture's robot or a fresh object and read back
 * from the scene.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Animation;

namespace Zorvane.Game.Tests.Player.Combat;

public class CombatPartsTests
{
    [Fact]
    public void ABlowPlaysWithoutRootMotionAndTheLimbEffectsRideOnTheLimbs()
    {
        using var f = CombatFixture.Start();
        var machine = f.Robot.Get<AnimationStateMachine>()!;
        // Root motion must be on at first, off during the blow and on again once it has ended.
        Assert.True(machine.ApplyRootMotion);
        Assert.True(f.Controller.Attack());
        f.Step(3);
        Assert.Equal("melee", machine.CurrentStateName);
        Assert.False(machine.ApplyRootMotion);
        var effects = Objects.FindAllWithTag("Untagged").Where(o => o.Name == "ActionEffect").ToList();
        Assert.Equal(4, effects.Count);
        // Both lists are sorted, so the order in which the effects are found does not matter.
        Assert.Equal(
            new[] { "LowerArmL", "LowerArmR", "LowerLegL", "LowerLegR" }.Order(),
            effects.Select(e => e.Parent!.Name).Order());
        f.Host.RunFor(2f);
        Assert.True(machine.ApplyRootMotion);
    }

    [Fact]
    public void TheGunsHolderHidesEveryWeaponAndLookAtKeepsFacingItsTarget()
    {
        using var f = CombatFixture.Start();
        var holder = f.Robot.FindDescendant("Guns")!.Get<GunsChildManager>()!;
        // Only weapons under the holder are switched on, so that hiding them has something to do.
        foreach (var w in f.Effects.custInv.weapons.Where(w => w.Parent == holder.Owner))
        {
            w.SetActive(true);
        }

        holder.DeactiveActiveChild();
        Assert.All(holder.Owner.Children, c => Assert.False(c.ActiveSelf));

        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5, 5, 5);
        var looker = new SceneObject("Looker").Add<LookAt>(l => l.target = target.Transform);
        f.Step(1);
        // The looker stands at the origin, so its forward direction is the target's position
        // scaled to length 1, about 0.577 on each axis.
        Assert.Equal(Vector3.Normalize(new Vector3(5, 5, 5)).X, looker.Transform.Forward.X, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(5, 5, 5)).Y, looker.Transform.Forward.Y, 3);
    }
}
