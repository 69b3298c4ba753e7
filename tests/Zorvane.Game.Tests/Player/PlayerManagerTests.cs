/*
 * Tests the player's two forms, robot and bike, in the running level: what a switch hands over
 * (health, place, heading, camera, controls, minimap marker), when it is refused, and how the
 * death of either form fails the level. Level starts the scene and steps it, after which the tests
 * reach the game through static singletons such as PlayerManager.instance. A switch is made by
 * calling the manager or by scripted keys, and damage is sent to the bike as a named message. The
 * remaining tests cover the equipped textures and the way out through the pause menu.
 */
using System.Numerics;
using Zorvane.Game.Core;
using Zorvane.Game.Level;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.Ui;
using Zorvane.Platform;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Tests.Player;

public class PlayerManagerTests
{
    /// <summary>
    /// Starts the gameplay scene, by the short road when nothing is equipped. Otherwise the data is
    /// booted first and the items are equipped before the scene starts, so that the level already
    /// finds them when it dresses the forms. The caller owns the host and must dispose of it.
    /// </summary>
    private static GameTestHost Level(string? robot = null, string? bike = null)
    {
        var game = GameTestHost.Create();
        if (robot is null && bike is null)
        {
            game.Start(SceneNames.GamePlay);
        }
        else
        {
            game.BootData();
            if (robot is not null)
            {
                game.State.setEquippedRobot(robot);
            }

            if (bike is not null)
            {
                game.State.setEquippedCar(bike);
            }

            game.Engine.StartScene(SceneNames.GamePlay);
        }

        game.Step(2);
        return game;
    }

    /// <summary>
    /// Looked up afresh at each use, so this and the two properties below need a running level.
    /// They also reach the form that is switched off at the time.
    /// </summary>
    private static PlayerManager Manager => PlayerManager.instance!;

    private static ThirdPersonController RobotController => Manager.robot!.Get<ThirdPersonController>()!;

    private static PlayerHealth BikeHealth => Manager.bike!.Get<PlayerHealth>()!;

    [Fact]
    public void TheLevelStartsInRobotFormAndEachFormBringsOnlyItsOwnCameraAndControls()
    {
        using var game = Level();
        Assert.Equal(PlayerManager.Player.robot, Manager.playerState);
        Assert.Same(Manager.robot!.Transform, Manager.currentPlayer);
        Assert.Same(Manager.currentPlayer, Manager.TransformationDone());
        Assert.True(Manager.robot.ActiveSelf);
        Assert.False(Manager.bike!.ActiveSelf);
        Assert.True(Manager.robotCamera!.ActiveSelf);
        Assert.False(Manager.bikeCamera!.ActiveSelf);
        Assert.Same(Manager.robotCamera.Get<Camera>(), Camera.Main);
        Assert.True(Objects.Find("RobotControls")!.ActiveSelf);
        // A plain Find passes over inactive objects, so the hidden controls have to be asked for
        // with includeInactive.
        Assert.False(Objects.Find("BikeControls", includeInactive: true)!.ActiveSelf);

        Manager.TransformToBike();
        Assert.False(Manager.robotCamera.ActiveSelf);
        Assert.False(Objects.Find("RobotControls", includeInactive: true)!.ActiveSelf);
        Assert.True(Objects.Find("BikeControls")!.ActiveSelf);
    }

    [Fact]
    public void HealthGoesAcrossBothWaysAndDamageOnTheBikeStaysWithThePlayer()
    {
        using var game = Level();
        RobotController.Health = 37.5f;
        Manager.TransformToBike();
        Assert.Equal(37.5f, BikeHealth.currentHealth);

        Manager.bike!.SendNamedMessage("ApplyDamage", 20);
        Assert.Equal(17.5f, BikeHealth.currentHealth);
        var top = Zorvane.Game.Ui.VeyMessagingSystem.Instance!.VEYUIPanelDictionary[MessagePanelNames.Top];
        Assert.Equal(PlayerHealth.DamageHeader, top.headingString);
        game.Step(3);

        Manager.TransformToRobot();
        // The bike's 17.5 (37.5 less 20) replaces the 37.5 the robot had when it was left.
        Assert.Equal(17.5f, RobotController.Health);
        Assert.False(RobotController.IsDead);
    }

    [Fact]
    public void TheNewFormTakesTheOldOnesPlaceOneUnitUpAndItsHeadingButKeepsItsOwnTilt()
    {
        using var game = Level();
        Manager.robot!.Transform.SetPositionAndRotation(new Vector3(10, 0, 5), MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)));
        // Each angle differs from the robot's, which shows where the result comes from: tilt 6 and
        // -4 stay the bike's, while its heading of 200 gives way to the robot's 90.
        Manager.bike!.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(6, 200, -4));
        Manager.TransformToBike();

        var bike = Manager.bike.Transform;
        Assert.Equal(new Vector3(10, 1, 5), bike.Position);
        var e = bike.EulerAngles;
        Assert.Equal(6f, e.X, 0.01f);
        Assert.Equal(90f, e.Y, 0.01f);
        // Euler angles may come back as 356 instead of -4; DeltaAngle brings both to the same
        // value.
        Assert.Equal(-4f, MathUtil.DeltaAngle(0, e.Z), 0.01f);
        Assert.Same(bike, Manager.currentPlayer);
        Assert.True(Manager.bikeCamera!.ActiveSelf);
        Assert.Same(Manager.bikeCamera.Get<Camera>(), Camera.Main);
    }

    [Fact]
    public void AfterEverySwitchTheMinimapMarkerSitsOnTheActiveFormAtItsOrigin()
    {
        using var game = Level();
        var marker = Manager.minimapPlayer!;
        AssertOn(Manager.robot!);
        // Four switches from the robot reach each form twice, so the marker is checked on a first
        // visit and on a return.
        for (var i = 0; i < 4; i++)
        {
            marker.Transform.LocalPosition = new Vector3(3, 4, 5); // knocked off between switches
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
            Manager.TransforPlayer();
            game.Step(5);
            AssertOn(Manager.playerState == PlayerManager.Player.bike ? Manager.bike! : Manager.robot!);
        }

        void AssertOn(SceneObject form)
        {
            Assert.Same(form, marker.Parent);
            Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, marker.Transform.LocalRotation);
            Assert.Same(form.Transform, Manager.currentPlayer);
        }
    }

    [Theory]
    [InlineData("2", "1", 2, 1)]
    [InlineData("0", "2", 0, 2)]
    [InlineData("4", "3", -1, -1)] // past the dressed ranges: both materials keep their looks
    public void TheFormsWearTheEquippedItemsTexturesWithinTheIndexBounds(string robot, string bike, int robotTexture, int bikeTexture)
    {
        using var game = Level(robot, bike);
        var m = Manager;
        // -1 stands for an item beyond the textured range, for which the material is expected to
        // show texture 0. With "4" and "3" equipped, both forms therefore fall back to their first
        // texture.
        var expectRobot = robotTexture >= 0 ? m.allRobotTextures[robotTexture] : m.allRobotTextures[0];
        Assert.Same(expectRobot, m.robotMaterial!.GetTexture(Material.MainTextureName));
        Assert.Same(expectRobot, m.robotMaterial.GetTexture(Material.EmissionMapName));
        Assert.Same(bikeTexture >= 0 ? m.allBikeTexture[bikeTexture] : m.allBikeTexture[0], m.bikeMaterial!.GetTexture(Material.MainTextureName));

        // The robot's limbs and the bike's bodywork are drawn with those shared materials.
        Assert.Contains(m.robot!.GetAllInChildren<MeshRenderer>(), r => r.Material == m.robotMaterial);
        // The bike is inactive when the level starts, so its renderers are found only with
        // inactive children included.
        Assert.Contains(m.bike!.GetAllInChildren<MeshRenderer>(true), r => r.Material == m.bikeMaterial);
    }

    [Fact]
    public void EveryCatalogueRobotAndBikeHasItsOwnTexture()
    {
        using var game = GameTestHost.Create().BootData();
        Assert.True(PlayerSkins.RobotCount >= game.Manager.robotFactory.allRobotsModelControllers.Count);
        Assert.True(PlayerSkins.BikeCount >= game.Manager.carFactory.allCarModelControllers.Count);
        var robots = PlayerSkins.AllRobotTextures();
        var bikes = PlayerSkins.AllBikeTextures();
        // Textures are told apart by a single pixel, so a new skin must differ from the others at
        // this very point, not just somewhere on its surface.
        Assert.Equal(robots.Length, robots.Select(t => t.GetPixel(64, 40)).Distinct().Count());
        Assert.Equal(bikes.Length, bikes.Select(t => t.GetPixel(20, 60)).Distinct().Count());
    }

    [Fact]
    public void BikeDamageToExactlyZeroFailsTheLevelOnceAndALaterHitDoesNothing()
    {
        using var game = Level();
        Manager.TransformToBike();
        BikeHealth.currentHealth = 10f;
        Manager.bike!.SendNamedMessage("ApplyDamage", 10);
        var level = LocalGameManager.instance!;
        Assert.Equal(0f, BikeHealth.currentHealth);
        Assert.True(level.isLevelFailed);
        Assert.Equal(LevelFailReason.healthDown, level.levelFail);
        Assert.False(Manager.bike.Get<Zorvane.Platform.Packages.Motorbike.MotorbikeController>()!.Enabled); // the failure parks the bike

        var top = Zorvane.Game.Ui.VeyMessagingSystem.Instance!.VEYUIPanelDictionary[MessagePanelNames.Top];
        // Wiped so that a message from the second hit would show, whatever the first one left
        // there.
        top.headingString = string.Empty;
        Manager.bike.SendNamedMessage("ApplyDamage", 10);
        Assert.Equal(string.Empty, top.headingString); // no second message
        Assert.Equal(0f, BikeHealth.currentHealth);
        Assert.True(level.isLevelFailed);
    }

    [Fact]
    public void TheRobotsDeathReachesTheLevelAfterTheControllersDelay()
    {
        using var game = Level();
        RobotController.Health = 0;
        // Stops half a second short of the delay; the wait of up to one second below then allows
        // the failure to come at most about half a second late.
        game.RunFor(RobotController.FailureDelay - 0.5f);
        Assert.False(LocalGameManager.instance!.isLevelFailed);
        // The revive offer then stops game time, so run until the failure, not past it.
        Assert.True(game.Host.RunUntil(() => LocalGameManager.instance.isLevelFailed, 1f));
        Assert.Equal(LevelFailReason.healthDown, LocalGameManager.instance.levelFail);
    }

    [Fact]
    public void TheSwitchKeysAndTheBikeRideWork()
    {
        using var game = Level();
        var input = game.Engine.System<Zorvane.Platform.Input.InputSystem>().Scripted!;
        input.Tap(Zorvane.Platform.Input.Key.Tab);
        game.Step(2);
        Assert.Equal(PlayerManager.Player.bike, Manager.playerState);

        var from = Manager.bike!.Transform.Position;
        input.Hold(Zorvane.Platform.Input.Key.W);
        game.RunFor(2f);
        input.Release(Zorvane.Platform.Input.Key.W);
        Assert.True(Manager.bike.Get<MotorbikeController>()!.Speed > 5f);
        Assert.True(Vector3.Distance(from, Manager.bike.Transform.Position) > 5f, "the bike rides off");

        input.Tap(Zorvane.Platform.Input.Key.Q);
        game.Step(2);
        Assert.Equal(PlayerManager.Player.robot, Manager.playerState);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("revive offer")]
    [InlineData("failed")]
    [InlineData("robot dead")]
    [InlineData("bike dead")]
    public void ASwitchIsRefusedWhileTheGameIsStoppedAfterAFailureOrWithTheActiveFormDead(string when)
    {
        using var game = Level();
        var input = game.Engine.System<Zorvane.Platform.Input.InputSystem>().Scripted!;
        // The form that must still be active at the end. Cases about the bike switch to it before
        // they bring on the blocking state, since the switch would be refused afterwards.
        var expected = PlayerManager.Player.robot;
        switch (when)
        {
            case "paused":
                Clock.TimeScale = 0;
                break;
            case "revive offer":
                // Nearly stopped but not zero, so a check for a time scale of exactly 0 would let
                // the switch through.
                Clock.TimeScale = 0.00001f;
                break;
            case "failed":
                Manager.TransformToBike();
                expected = PlayerManager.Player.bike;
                LocalGameManager.instance!.Fail(LevelFailReason.timeUp);
                break;
            case "robot dead":
                RobotController.Health = 0;
                break;
            case "bike dead":
                Manager.TransformToBike();
                expected = PlayerManager.Player.bike;
                BikeHealth.currentHealth = 0;
                break;
        }

        input.Tap(Zorvane.Platform.Input.Key.Tab);
        // Frames go on while game time stands still, so the key press is still read and has to be
        // turned down.
        game.Step(2);
        Manager.TransforPlayer(); // the SWITCH button's road
        Assert.False(Manager.canSwitch);
        Assert.Equal(expected, Manager.playerState);
        Assert.Equal(expected == PlayerManager.Player.robot, Manager.robot!.ActiveSelf);
        // The comparison with 0 binds tighter than ==, so this reads: health is used up exactly in
        // the "robot dead" case. With the bike dead it also shows that the bike's zero was not
        // handed to the robot.
        Assert.True(RobotController.Health <= 0 == (when == "robot dead"), "the robot is not brought back");
    }

    [Fact]
    public void EscapePausesTheLevelAndHomeLeavesForTheMainMenu()
    {
        using var game = Level();
        game.Engine.System<Zorvane.Platform.Input.InputSystem>().Scripted!.Tap(Zorvane.Platform.Input.Key.Escape);
        game.Step(3);
        // Pausing keeps the gameplay scene active; only the click on the home button changes the
        // scene.
        Assert.Equal(SceneNames.GamePlay, Scenes.Active.Name);
        Assert.True(UiTestDriver.Click(game.Host, "HomeButton"));
        game.Step(3);
        Assert.Equal(SceneNames.MainMenu, Scenes.Active.Name);
    }
}
