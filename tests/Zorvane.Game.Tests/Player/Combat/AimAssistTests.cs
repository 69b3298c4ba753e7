/*
 * Measures how far one frame of look input turns the orbit camera with a soldier straight ahead,
 * once with aim assist at 0 and once at the tested level. The ratio of the two turns must equal
 * the level's entry in AimAssist.Slowdown, or 1 when a wall hides the soldier. Both turns start
 * from yaw 0 with the same input, so the camera's own speed cancels out.
 */
using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Game.Player;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Input;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Physics;
using static Zorvane.Game.Tests.Player.Combat.CombatFixture;

namespace Zorvane.Game.Tests.Player.Combat;

public class AimAssistTests
{
    [Theory]
    [InlineData(1, "mouse", false)]
    [InlineData(2, "mouse", false)]
    [InlineData(2, "stick", false)]
    [InlineData(2, "mouse", true)]
    public void NearAFoeInSightTheCameraTurnsSlowerByTheSettingAndAtFullSpeedWhenHeIsHidden(int level, string device, bool behindWall)
    {
        OrbitCameraRig rig = null!;
        using var f = CombatFixture.Start(() =>
        {
            var eye = Objects.Find("Eye")!;
            rig = eye.Add<OrbitCameraRig>(r =>
            {
                r.Target = Objects.FindWithTag("Player")!.Transform;
                r.Pitch = 0;
                r.Yaw = 0;
            });
            eye.Add<AimAssist>();
        });
        var keys = Input.Scripted!;
        keys.MoveMouseInWindow(new Vector2(960, 540));
        f.Step(3);
        var ahead = rig.Transform.Position + (rig.Transform.Forward * 12f);
        AddSoldier(ahead with { Y = 0 });
        if (behindWall)
        {
            var wall = new SceneObject("Wall");
            // At 7 m the wall lies between the camera and the soldier at 12 m.
            wall.Transform.Position = rig.Transform.Position + (rig.Transform.Forward * 7f);
            wall.Add<BoxCollider>(c => c.Size = new Vector3(4, 6, 0.5f));
        }

        var settings = PlayerSettings.Current!;
        var mouseX = 960f;

        // One frame's turn from straight at him, with the setting at that value.
        float Turn(int setting)
        {
            settings.Set(GameSettings.AimAssist, setting);
            // Back to facing him, with a frame to take that in before the input comes; otherwise
            // the second turn would start where the first ended.
            rig.Yaw = 0;
            f.Step(1);
            if (device == "mouse")
            {
                // The pointer is set by position, so it has to keep moving on from its last place
                // to give the same 40 pixels each time.
                mouseX += 40; // 6 degrees at full speed
                keys.MoveMouseInWindow(new Vector2(mouseX, 540));
                f.Step(1);
            }
            else
            {
                keys.IsGamepadConnected = true;
                keys.SetAxis(GamepadAxis.RightX, 0.5f);
                f.Step(1);
                keys.SetAxis(GamepadAxis.RightX, 0);
            }

            return MathUtil.DeltaAngle(0, rig.Yaw);
        }

        var free = Turn(0);
        var helped = Turn(level);
        // Also guards the division below, which would mean nothing if the free turn were zero.
        Assert.True(free > 1f, $"the look turns the camera: {free}");
        var expected = behindWall ? 1f : AimAssist.Slowdown[level];
        Assert.Equal(expected, helped / free, 2);
    }
}
