/*
 * Builds the 3D part of the menu under a given root: camera, sun, backdrop quad and two stands
 * that share one position. Build sets up the scenery, then calls Plate for each stand and hangs
 * one model per index on its turntable through RobotModel or BikeModel. Those two dress a body
 * with a texture while the index has one, and otherwise go through Model with a ready mesh. Models
 * are created up front and chosen by switching them active, so the returned Stage is what a caller
 * needs to change the view.
 */
using System.Numerics;
using Zorvane.Game.Frontend;
using Zorvane.Game.Player;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Menu;

/// <summary>The menu's 3D stage: camera, sun, the backdrop picture and the two display stands.</summary>
public static class MenuStage
{
    /// <summary>Where both stands stand; only one shows at a time.</summary>
    public static readonly Vector3 StandPosition = new(0, 0, 0);

    /// <summary>
    /// Handles to what Build made. Robots[i] and Bikes[i] hold the model for index i, so the same
    /// index picks the entry and its preview.
    /// </summary>
    public sealed record Stage(
        MenuBackdrop Backdrop,
        SceneObject RobotPlate,
        SceneObject BikePlate,
        SceneObject?[] Robots,
        SceneObject?[] Bikes);

    /// <summary>Builds the stage with one robot model per catalogue robot and one bike model per catalogue bike.</summary>
    public static Stage Build(SceneObject root, int robotCount, int bikeCount, int equippedBike)
    {
        var cameraObject = new SceneObject("MenuCamera", root) { Tag = Camera.MainTag };
        // From 2.0 up and 6.8 back, aiming at 0.55 above the origin drops the view by 1.45 over
        // 6.8 units, about 12 degrees downward, with the stands in the middle.
        cameraObject.Transform.Position = new Vector3(0, 2.0f, -6.8f);
        cameraObject.Transform.LookAt(new Vector3(0, 0.55f, 0));
        cameraObject.Add<Camera>(c =>
        {
            c.FieldOfView = 50;
            c.GroundColor = Rgba.Clear;
            c.SkyColor = Rgba.FromBytes(18, 16, 48);
            c.HorizonColor = Rgba.FromBytes(40, 30, 60);
            // The backdrop is 15.8 units from the camera along Z (from -6.8 to 9), far short of
            // 200, so fog does not tint the stage.
            c.FogStart = 200;
            c.FogEnd = 600;
        });

        var sun = new SceneObject("MenuSun", root);
        sun.Transform.LocalEulerAngles = new Vector3(40, -30, 0);
        sun.Add<SunLight>(s => s.Ambient = new Rgba(0.5f, 0.5f, 0.58f));

        var backdropObject = new SceneObject("MenuBackdrop", root);
        backdropObject.Transform.Position = new Vector3(0, -1f, 9f);
        // Mirrored in X so the picture reads the right way round from the camera.
        backdropObject.Transform.LocalScale = new Vector3(-34, 19.1f, 1);
        var screen = backdropObject.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Get(PrimitiveShape.Quad);
            // Unlit keeps the sun from shading the picture. The negative X scale reverses the
            // quad's winding, and drawing both sides keeps it visible from the camera all the
            // same.
            r.Material = new Material("MenuBackdrop") { Unlit = true, DoubleSided = true };
        });
        var backdrop = backdropObject.Add<MenuBackdrop>(b => b.screen = screen);

        var robots = new SceneObject?[robotCount];
        var robotPlate = Plate("RobotStand", root, MenuUi.Cool, out var robotTable);
        for (var i = 0; i < robotCount; i++)
        {
            // Robots come out inactive, so after Build the robot stand is empty until a caller
            // activates one of them.
            robots[i] = RobotModel(i, robotTable);
        }

        var bikes = new SceneObject?[bikeCount];
        var bikePlate = Plate("BikeStand", root, MenuUi.Accent, out var bikeTable);
        for (var i = 0; i < bikeCount; i++)
        {
            // Only the equipped bike starts active. An equippedBike outside 0 to bikeCount - 1
            // matches nothing and leaves the stand empty.
            bikes[i] = BikeModel(i, bikeTable, active: i == equippedBike);
        }

        // Both stands occupy StandPosition and would overlap, so the robot one is hidden and the
        // bike stand is the one seen first.
        robotPlate.SetActive(false);
        return new Stage(backdrop, robotPlate, bikePlate, robots, bikes);
    }

    /// <summary>
    /// The plate carries the disc mesh, and the table is a child 0.2 above it. Models must hang
    /// from the table, so that they turn with it while the plate stays put.
    /// </summary>
    internal static SceneObject Plate(string name, SceneObject root, Rgba rim, out SceneObject table)
    {
        var plate = new SceneObject(name, root);
        plate.Transform.Position = StandPosition;
        plate.Add<MeshRenderer>(r =>
        {
            r.Mesh = PreviewModels.Plate(rim);
            r.Material = new Material(name + "Plate");
        });
        table = new SceneObject("Turntable", plate);
        table.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        // Half a turn plus 20 degrees: the table's +Z axis points back towards the camera,
        // slightly to one side.
        table.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        table.Add<PreviewTurntable>();
        return plate;
    }

    /// <summary>The robot as the levels dress it; a catalogue robot without a paint gets a tinted stand-in.</summary>
    internal static SceneObject RobotModel(int index, SceneObject table)
    {
        // Textured robots have indexes 0 to RobotCount - 1, so an index equal to RobotCount
        // already takes this branch.
        if (index >= PlayerSkins.RobotCount)
        {
            return Model("RobotPreview" + index, table, PreviewModels.Robot(index), active: false, scale: 1.0f);
        }

        var model = new SceneObject("RobotPreview" + index, table, active: false);
        model.Transform.LocalScale = new Vector3(1.2f);
        var paint = PlayerSkins.RobotTexture(index);
        // The paint serves as emission map too, so the dim emission colour lifts the robot in its
        // own colours where the sun does not reach.
        RobotBody.Build(model, new Material("preview robot " + index) { MainTexture = paint, EmissionMap = paint, EmissionColor = new Rgba(0.12f, 0.12f, 0.14f) });
        return model;
    }

    /// <summary>The bike as the levels show it, without its rider.</summary>
    internal static SceneObject BikeModel(int index, SceneObject table, bool active)
    {
        if (index >= PlayerSkins.BikeCount)
        {
            return Model("BikePreview" + index, table, PreviewModels.Bike(index), active, scale: 1.35f);
        }

        // The active flag goes into the constructor, so a bike that is not equipped is inactive
        // from the moment it exists.
        var model = new SceneObject("BikePreview" + index, table, active);
        model.Transform.LocalScale = new Vector3(1.5f);
        BikeBody.Build(model, new Material("preview bike " + index) { MainTexture = PlayerSkins.BikeTexture(index) });
        return model;
    }

    private static SceneObject Model(string name, SceneObject table, Mesh mesh, bool active, float scale)
    {
        var model = new SceneObject(name, table, active);
        model.Transform.LocalScale = new Vector3(scale);
        model.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name);
        });
        return model;
    }
}
