/*
 * Assembles a translucent ghost under one root object: a stick-figure robot, and a bike made of a
 * stretched cube with a sphere riding on it. The shapes share a single unlit material. Build then
 * gives both looks, that material and its starting opacity to a GhostRunner on the root, and puts
 * a GhostRecorder beside it.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Level;

/// <summary>The ghost of the best run: a see-through robot and bike with no body, and the recorder of this run.</summary>
public static class GhostLook
{
    public static readonly Rgba Tint = new(0.55f, 0.9f, 1f, 0.38f);

    public static void Build()
    {
        var root = new SceneObject("Ghost");
        var glass = new Material("GhostGlass", Tint) { Unlit = true };
        var robot = new SceneObject("GhostRobot", root);
        StickFigure.Build(robot, new StickFigureStyle { Material = glass, HeadMaterial = glass, Thickness = 0.15f });
        var bike = new SceneObject("GhostBike", root);
        bike.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(PrimitiveShape.Cube);
            // In System.Numerics the left matrix applies first, so the cube is stretched before it
            // is lifted and the 0.6 is not scaled.
            r.MeshOffset = Matrix4x4.CreateScale(0.35f, 0.8f, 1.9f) * Matrix4x4.CreateTranslation(0, 0.6f, 0);
            r.Material = glass;
        });
        var rider = new SceneObject("GhostRider", bike);
        rider.Transform.LocalPosition = new Vector3(0, 1.1f, -0.1f);
        rider.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
            r.MeshOffset = Matrix4x4.CreateScale(0.35f);
            r.Material = glass;
        });
        root.Add<GhostRunner>(g =>
        {
            g.robotLook = robot;
            g.bikeLook = bike;
            g.glass = glass;
            g.opacity = Tint.A;
        });
        root.Add<GhostRecorder>();
    }
}
