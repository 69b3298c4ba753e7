/*
 * Builds the goal zone's scene objects from a mission entry. Build places a zone object at the
 * goal, hangs an inactive beacon under it with a light column, a ground glow and a ring, and
 * returns the GoalZone component that holds the beacon and the capture settings. RingMesh makes
 * the ring's geometry in code, so the visible edge follows the same radius the zone is given.
 */
using System.Numerics;
using Zorvane.Game.Level;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.SceneData.Level;

/// <summary>The goal zone as seen in the city: a glowing ring on the ground and a tall light column seen from afar.</summary>
public static class GoalBeacon
{
    /// <summary>
    /// Needs an entry whose Goal is set: the ! only quiets the compiler, and Value throws on an
    /// empty nullable.
    /// </summary>
    public static GoalZone Build(MissionEntry entry, SceneObject parent)
    {
        var goal = entry.Goal!.Value;
        var capture = entry.Kind == MissionManager.MissionName.MissionCapture;
        var colour = capture ? Rgba.FromBytes(255, 170, 40) : Rgba.FromBytes(60, 255, 170);
        var zoneObject = new SceneObject("GoalZone", parent);
        zoneObject.Transform.Position = goal.Position;
        var beacon = new SceneObject("Beacon", zoneObject, active: false);

        var column = new SceneObject("LightColumn", beacon);
        column.Transform.LocalPosition = new Vector3(0, 30, 0);
        column.Transform.LocalScale = new Vector3(2.2f, 30, 2.2f);
        column.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Get(PrimitiveShape.Cylinder);
            r.Material = new Material("goal column", new Rgba(colour.R, colour.G, colour.B, 0.42f)) { Unlit = true, EmissionColor = Rgba.Lerp(Rgba.Black, colour, 0.5f) };
        });

        var disc = new SceneObject("GroundGlow", beacon);
        disc.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        // The scale is a diameter, so a radius of 4 gives 8 across. The ring sits higher, at 0.12
        // against 0.06, which keeps the two surfaces from lying in one plane.
        disc.Transform.LocalScale = new Vector3(entry.GoalRadius * 2, 0.02f, entry.GoalRadius * 2);
        disc.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Get(PrimitiveShape.Cylinder);
            var light = Rgba.Lerp(colour, Rgba.White, 0.45f);
            r.Material = new Material("goal floor", new Rgba(light.R, light.G, light.B, 0.22f)) { Unlit = true };
        });

        var ring = new SceneObject("Ring", beacon);
        ring.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        ring.Add<MeshRenderer>(r =>
        {
            r.Mesh = RingMesh(entry.GoalRadius, 0.55f, 0.5f);
            r.Material = new Material("goal ring", colour) { Unlit = true, DoubleSided = true, EmissionColor = Rgba.Lerp(Rgba.Black, colour, 0.6f) };
        });

        return zoneObject.Add<GoalZone>(z =>
        {
            z.capture = capture;
            z.radius = entry.GoalRadius;
            z.captureSeconds = entry.CaptureSeconds;
            z.beacon = beacon;
        });
    }

    // A low wall of light round the zone's edge: inner and outer faces and a top.
    private static Mesh RingMesh(float radius, float width, float height)
    {
        var b = new MeshBuilder();
        const int n = 48;
        // The radius must exceed the width, or the inner wall would fold through the centre;
        // radius 4 gives an inner edge at 3.45.
        var inner = radius - width;
        for (var i = 0; i < n; i++)
        {
            var a0 = i * MathF.Tau / n;
            var a1 = (i + 1) * MathF.Tau / n;
            // Angle 0 points along +z and 48 steps of 7.5 degrees close the circle.
            Vector3 At(float a, float r, float y) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            b.AddQuad(At(a0, radius, 0), At(a1, radius, 0), At(a1, radius, height), At(a0, radius, height));
            // Runs from a1 back to a0, against the outer wall's order, so this face turns towards
            // the centre.
            b.AddQuad(At(a1, inner, 0), At(a0, inner, 0), At(a0, inner, height), At(a1, inner, height));
            b.AddQuad(At(a0, radius, height), At(a1, radius, height), At(a1, inner, height), At(a0, inner, height));
        }

        return b.ToMesh("goal ring");
    }
}
