using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData.City;
using Zorvane.Platform;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Packages;
using Zorvane.Platform.Packages.Motorbike;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Player;

/// <summary>
/// Builds the player's scene data: the robot and bike forms with their looks, a camera rig for
/// each (in its form's object list, so it goes off with its form), the minimap marker, the
/// player manager wired to all of them, and the switch keys.
/// </summary>
public static class PlayerRig
{
    public const string MinimapPlayerName = MinimapUI.MinimapPlayerName;

    /// <summary>Health of either form at the start of a level.</summary>
    public const float StartHealth = 150f;

    public static PlayerManager Build(Vector3 start, float yaw, SceneObject? parent = null)
    {
        var root = new SceneObject("Player", parent);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var robotTextures = PlayerSkins.AllRobotTextures();
        var bikeTextures = PlayerSkins.AllBikeTextures();
        var robotMaterial = new Material("robot body") { MainTexture = robotTextures[0], EmissionMap = robotTextures[0], EmissionColor = new Rgba(0.12f, 0.12f, 0.14f) };
        var bikeMaterial = new Material("bike body") { MainTexture = bikeTextures[0] };

        var robot = new SceneObject("Robot", root) { Tag = "Player" };
        robot.Transform.SetPositionAndRotation(start, heading);
        var controller = RobotRig.Build(robot, RobotBody.Style(robotMaterial));
        controller.MaxHealth = StartHealth;
        controller.Health = StartHealth;
        RobotBody.Dress(robot, robotMaterial);
        robot.Add<RobotPowerBar>();

        var bike = new SceneObject("Bike", root, active: false) { Tag = "Player" };
        bike.Transform.SetPositionAndRotation(start + new Vector3(0, 2, 0), heading);
        var model = new SceneObject("Model", bike);
        BikeBody.Build(model, bikeMaterial, robotMaterial);
        bike.Add<AudioSource>(a => a.Volume = 0.5f);
        bike.Add<MotorbikeController>();
        bike.Add<BikeStrikes>();
        bike.Add<PlayerHealth>(h =>
        {
            h.totalHealth = StartHealth;
            h.currentHealth = StartHealth;
        });

        var robotCamera = new SceneObject("RobotCamera", root, active: false) { Tag = Camera.MainTag };
        robotCamera.Add<Camera>(CityBuilder.ApplyFog);
        robotCamera.Add<OrbitCameraRig>(o =>
        {
            o.Target = robot.Transform;
            o.Yaw = yaw;
            o.Pitch = 14f;
            o.Distance = 5.5f;
        });
        robotCamera.Add<TargetFade>(f => f.Target = robot);
        robotCamera.Add<AimAssist>();
        controller.CameraTransform = robotCamera.Transform;

        var bikeCamera = new SceneObject("BikeCamera", root, active: false) { Tag = Camera.MainTag };
        bikeCamera.Add<Camera>(CityBuilder.ApplyFog);
        bikeCamera.Add<ChaseCameraRig>(c =>
        {
            c.Target = bike.Transform;

            // High enough that the road a few metres ahead shows over the rider's head.
            c.Height = 3.4f;
            c.LookAhead = 5f;
        });
        bikeCamera.Add<TargetFade>(f =>
        {
            // The rider, below the middle of the view; seen through only when the road ahead dips behind him.
            f.Target = bike;
            f.BodyHeight = 1.7f;
            f.BodyRadius = 0.25f;
        });

        var marker = new SceneObject(MinimapPlayerName, robot);
        return root.Add<PlayerManager>(m =>
        {
            m.robot = robot;
            m.bike = bike;
            m.robotCamera = robotCamera;
            m.bikeCamera = bikeCamera;
            m.robotStuff = new List<SceneObject> { robotCamera };
            m.bikeStuff = new List<SceneObject> { bikeCamera };
            m.minimapPlayer = marker;
            m.allRobotTextures = robotTextures;
            m.allBikeTexture = bikeTextures;
            m.robotMaterial = robotMaterial;
            m.bikeMaterial = bikeMaterial;
        });
    }
}
