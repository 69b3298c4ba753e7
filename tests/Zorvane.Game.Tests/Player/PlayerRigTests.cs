/*
 * Checks the parts that follow the player: power bar, minimap, arena start, glider and camera
 * tracker. The first three tests run in the game's own scenes and move or hurt the active form
 * through PlayerManager. The glider and tracker tests build a bare scene through Host, with only
 * the objects they need. Since these parts update as the game steps, each test changes something,
 * steps, and then reads the result.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Ui;

namespace Zorvane.Game.Tests.Player;

public class PlayerRigTests
{
    [Fact]
    public void ThePowerBarEasesTowardsTheActiveFormsHealth()
    {
        using var game = GameTestHost.Create().Start(SceneNames.GamePlay);
        game.Step(2);
        var bar = PowerBar.Current!;
        Assert.Same(PowerBar.SceneBar, bar);
        Assert.Equal(1f, bar.FillAmount, 0.01f);

        PlayerManager.instance!.TransformToBike();
        // Half of the full 150, so the bar's goal is 0.5.
        PlayerManager.instance.bike!.Get<PlayerHealth>()!.currentHealth = 75f;
        game.Step(1);
        // The bar covers 0.04 of the remaining gap each step: 1 - 0.5 x 0.04 = 0.98. A jump
        // straight to 0.5 would fall outside the range.
        Assert.InRange(bar.FillAmount, 0.97f, 0.999f); // one step of 2 x 0.02 towards 0.5
        // After 200 steps only a tiny part of the gap is left, well inside the tolerance of 0.01.
        game.Step(200);
        Assert.Equal(0.5f, bar.FillAmount, 0.01f);

        PlayerManager.instance.TransformToRobot();
        PlayerManager.instance.robot!.Get<ThirdPersonController>()!.Health = 150f;
        game.Step(200);
        Assert.Equal(1f, bar.FillAmount, 0.01f);
    }

    [Fact]
    public void TheMinimapFollowsTheMarkerAndTurnsItsArrowToTheHeading()
    {
        using var game = GameTestHost.Create().Start(SceneNames.GamePlay);
        game.Step(2);
        var minimap = Objects.FindComponent<MinimapUI>()!;
        var robot = PlayerManager.instance!.robot!;
        Assert.Equal(90f, minimap.shownHeading, 0.5f);
        var before = minimap.mapImage!.SourceRect!.Value;

        // Walk the marker 40 m north by moving the robot: the map window slides up the picture.
        robot.Transform.Position += new Vector3(0, 0, 40);
        // The robot is turned as well as moved, so that one step tests both the map window and the
        // arrow.
        robot.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
        game.Step(1);
        var after = minimap.mapImage.SourceRect!.Value;
        Assert.Equal(before.X, after.X, 1f);
        // North is +Z in the world but up in the picture, where Y gets smaller; 40 metres
        // therefore take 40 times PixelsPerMetre away from Y.
        Assert.Equal(before.Y - (40 * minimap.map!.PixelsPerMetre), after.Y, 1f);
        Assert.Equal(180f, minimap.shownHeading, 0.5f);
    }

    [Fact]
    public void TheArenaStartsTheRobotInsideTheArena()
    {
        using var game = GameTestHost.Create().Start(SceneNames.ArenaGamePlay);
        game.Step(30);
        var plaza = CityMap.instance!.Layout.Plazas[0];
        var p = PlayerManager.instance!.currentPlayer!.Position;
        // Only X and Z are compared, so the robot's height does not matter.
        Assert.True(plaza.Contains(p.X, p.Z), $"the robot is at {p}");
        Assert.NotNull(Objects.Find("Arena_Scrapyard Arena"));
    }

    [Fact]
    public void TheGliderRisesExactlyWhileTheMotorGoesFasterThanFiveMetresASecond()
    {
        using var host = Host(root =>
        {
            root.Add<Zorvane.Platform.Physics.BoxCollider>(c =>
            {
                c.Size = new Vector3(400, 1, 400);
                // The box is 1 high and centred at -0.5, which puts its top, the ground, at height
                // 0.
                c.Center = new Vector3(0, -0.5f, 0);
            });
            var bike = new SceneObject("Bike", root);
            // Reading input is turned off so that the throttle set by the test is the one in
            // force.
            bike.Add<MotorbikeController>(m => m.ReadInput = false);
            bike.Add<AnimationStateMachine>();
            bike.Add<Paraglider>(p => p.paraglider = bike.Get<AnimationStateMachine>());
        });
        var glider = Objects.FindComponent<Paraglider>()!;
        // The scene sets only the paraglider field, so the glider has to find the motor on its own
        // object.
        var motor = glider.carMotor!;
        // Collects which sides of the rise speed were met. Without it the comparison in the loop
        // could pass on a bike that never got fast enough.
        var seen = new HashSet<bool>();
        motor.ThrottleInput = 1;
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step(1);
            // Flag and speed are compared after every single step, so a flag that lags one step
            // behind fails.
            Assert.Equal(motor.Speed > Paraglider.RiseSpeed, glider.paraglider!.GetBool(Paraglider.RiseFlag));
            seen.Add(motor.Speed > Paraglider.RiseSpeed);
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void TheTrackerAimsTheCameraAtTheVehicleOnlyWhileTheCharacterDrivesOne()
    {
        using var host = Host(root =>
        {
            var character = new SceneObject("Character", root);
            character.Add<VehicleDriver>();
            var car = new SceneObject("Car", root);
            var cam = new SceneObject("Cam", root);
            cam.Add<OrbitCameraRig>();
            root.Add<PlayerTracker>(t =>
            {
                t.camTarget = cam.Get<OrbitCameraRig>();
                t.playerController = character.Get<VehicleDriver>();
            });
        });
        var tracker = Objects.FindComponent<PlayerTracker>()!;
        host.Step(1);
        Assert.Same(tracker.playerController!.Transform, tracker.camTarget!.Target);
        // Setting the vehicle is all that marks the character as driving; the next step must move
        // the camera's target to the car.
        tracker.playerController.vehicle = Objects.Find("Car")!.Transform;
        host.Step(1);
        Assert.Same(Objects.Find("Car")!.Transform, tracker.camTarget.Target);
        // Clearing the vehicle must give the camera back to the character, not leave it on the
        // car.
        tracker.playerController.vehicle = null;
        host.Step(1);
        Assert.Same(tracker.playerController.Transform, tracker.camTarget.Target);
    }

    /// <summary>
    /// Runs a scene made only of what build adds under a single root. The extra step lets the
    /// components start before the test uses them, and the new folder keeps each run's written data
    /// apart.
    /// </summary>
    private static HeadlessHost Host(Action<SceneObject> build)
    {
        var list = new SceneList();
        list.Register("Rig", _ => build(new SceneObject("Root")));
        var host = new HeadlessHost(new HeadlessOptions { WritableFolder = GameTestHost.NewFolder(), Scenes = list, LogToFile = false });
        host.Start("Rig");
        host.Step(1);
        return host;
    }
}
