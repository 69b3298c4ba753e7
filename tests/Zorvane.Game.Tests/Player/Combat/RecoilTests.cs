/*
 * Fires a burst with each of four weapons and checks that recoil lifts the view only for a time.
 * An OrbitCameraRig is added to the fixture's camera while the scene is set up; its Pitch holds
 * the player's aim, and ViewPitch is that aim with the kick applied. The burst ends on a count of
 * shots, then the mouse moves during the recovery.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Packages.Weapons;

namespace Zorvane.Game.Tests.Player.Combat;

public class RecoilTests
{
    [Theory]
    [InlineData(WeaponKind.Pistol, 3)]
    [InlineData(WeaponKind.Rifle, 8)]
    [InlineData(WeaponKind.Shotgun, 2)]
    [InlineData(WeaponKind.RocketLauncher, 1)]
    public void ABurstKicksTheViewUpAndItComesBackToTheAimWithinTheWeaponsRecoveryKeepingThePlayersOwnLook(WeaponKind kind, int shots)
    {
        OrbitCameraRig rig = null!;
        using var f = CombatFixture.Start(() => rig = Objects.Find("Eye")!.Add<OrbitCameraRig>(r =>
        {
            r.Target = Objects.FindWithTag("Player")!.Transform;
            r.Pitch = 8;
        }));
        var keys = Input.Scripted!;
        // A known starting point, so that the later move to y 560 is a look of exactly 20 px.
        keys.MoveMouseInWindow(new Vector2(960, 540));
        f.Effects.custInv.tempWeapon = (int)kind;
        f.Effects.InitWeapon();
        f.Step(3);
        var profile = f.User.Current!.Profile;
        var fired = 0;
        f.User.Fired += _ => fired++;

        f.Controller.FireHeld = true;
        var highest = 0f;
        for (var frame = 0; frame < 600 && fired < shots; frame++)
        {
            f.Step(1);
            highest = MathF.Max(highest, rig.RecoilKick);
        }

        f.Controller.FireHeld = false;
        Assert.Equal(shots, fired);
        // Seen at the end of the frame of a shot, when one frame's recovery has gone by.
        Assert.True(highest >= profile.Recoil * 0.8f, $"each shot kicks the view by {profile.Recoil}°, seen {highest:0.00}°");
        // Pitch grows downwards, so a smaller value means a higher view.
        Assert.True(rig.ViewPitch < rig.Pitch, "the view stands above the aim just after the burst");

        // The player looks down by 3° (20 px) while the view comes back: that stays.
        keys.MoveMouseInWindow(new Vector2(960, 560));
        f.Step(1);
        f.Host.RunFor(profile.RecoilRecovery);
        Assert.Equal(0f, rig.RecoilKick, 3);
        // The starting 8° plus the player's own 3°: the recovery takes back the kick and nothing
        // else.
        Assert.Equal(11f, rig.Pitch, 2);
        Assert.Equal(11f, rig.ViewPitch, 2);
    }
}
