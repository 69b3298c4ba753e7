/*
 * Checks how figures and primitive pieces are drawn: which materials are shared, which mesh is
 * picked at a distance, and where limb meshes sit in the world. Objects are built directly inside
 * a host started with an empty scene, and no frame is stepped, so results are read straight from
 * the renderers. Detail tests ask MeshAt for the mesh at a given distance instead of placing a
 * camera. The last test compares world centres with sums of the style's lengths, before and after
 * a pose.
 */
using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Tests.Rendering;

public sealed class FigureDrawingTests
{
    /// <summary>
    /// Counts the object itself plus its whole subtree, so an object without children gives 1.
    /// </summary>
    private static int Count(SceneObject o) => 1 + o.Children.Sum(Count);

    [Fact]
    public void FiguresOfOneColourShareMaterialsAndDrawCheaplyFromAfar()
    {
        using var t = TestHost.Run(_ => { });
        var grey = Rgba.FromBytes(90, 90, 95);
        var a = StickFigure.Build(new SceneObject("A"), new StickFigureStyle { Color = grey });
        var b = StickFigure.Build(new SceneObject("B"), new StickFigureStyle { Color = grey });
        var c = StickFigure.Build(new SceneObject("C"), new StickFigureStyle { Color = Rgba.Red });
        var own = new Material("own", Rgba.Blue);
        var d = StickFigure.Build(new SceneObject("D"), new StickFigureStyle { Material = own });

        var ra = a.Owner.GetAllInChildren<MeshRenderer>();
        Assert.Equal(10, ra.Count);
        // Sharing is checked by reference: one material within a figure, the same one in another
        // figure of equal colour, and a different one for another colour. A material supplied
        // through the style is used as it is.
        Assert.Single(ra.Select(r => r.Material).Distinct());
        Assert.Same(ra[0].Material, b.Owner.GetAllInChildren<MeshRenderer>()[0].Material);
        Assert.NotSame(ra[0].Material, c.Owner.GetAllInChildren<MeshRenderer>()[0].Material);
        Assert.All(d.Owner.GetAllInChildren<MeshRenderer>(), r => Assert.Same(own, r.Material));
        Assert.All(ra, r =>
        {
            Assert.True(r.HiddenPastFog);
            Assert.NotNull(r.LowDetailMesh);
            // The low mesh must have less than a third of the full mesh's triangles, so a token
            // reduction would fail.
            Assert.True(r.LowDetailMesh!.TriangleCount * 3 < r.Mesh!.TriangleCount);
        });

        // One figure's own look leaves the others alone.
        ra[0].OwnMaterial.Color = Rgba.Yellow;
        Assert.Equal(grey, b.Owner.GetAllInChildren<MeshRenderer>()[0].Material!.Color);

        // The root and its 13 limbs; the meshes ride on the limbs.
        Assert.Equal(14, Count(a.Owner));
    }

    /// <summary>
    /// The rows lie 0.1 either side of the switches at 6 and 18, and 500 shows that the low level
    /// has no far limit.
    /// </summary>
    [Theory]
    [InlineData(5.9f, "full")]
    [InlineData(6.1f, "middle")]
    [InlineData(17.9f, "middle")]
    [InlineData(18.1f, "low")]
    [InlineData(500f, "low")]
    public void EachDetailLevelIsDrawnFromItsOwnDistance(float distance, string level)
    {
        using var t = TestHost.Run(_ => { });
        var r = StickFigure.Build(new SceneObject("A"), new StickFigureStyle()).Owner.GetAllInChildren<MeshRenderer>()[0];
        var full = r.Mesh!;
        var middle = r.MiddleDetailMesh!;
        var low = r.LowDetailMesh!;
        Assert.True(full.TriangleCount > middle.TriangleCount && middle.TriangleCount > low.TriangleCount, $"{full.TriangleCount} > {middle.TriangleCount} > {low.TriangleCount}");
        Assert.Same(level switch { "full" => full, "middle" => middle, _ => low }, r.MeshAt(distance));

        // A missing or empty level is skipped: the next nearer one stays.
        r.LowDetailMesh = new Mesh("empty", [], []);
        // With the low mesh empty, the rows past 18 fall back to the middle one. Once the middle
        // is null too, the full mesh is left, so both null and empty count as missing.
        Assert.Same(level == "full" ? full : middle, r.MeshAt(distance));
        r.MiddleDetailMesh = null;
        Assert.Same(full, r.MeshAt(distance));
    }

    /// <summary>
    /// The switch distances are 6 and 18 for sizes 0.15 and 0.3, and double to 12 and 36 for 0.6,
    /// so small pieces do not switch closer than 6. A middle of 0 marks the shape without lighter
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Capsule, 0.15f, 6f, 18f)]
    [InlineData(PrimitiveShape.Sphere, 0.3f, 6f, 18f)]
    [InlineData(PrimitiveShape.Cylinder, 0.6f, 12f, 36f)]
    [InlineData(PrimitiveShape.Cube, 0.6f, 0f, 0f)]
    public void APiecesDetailLevelsSwitchFartherOffTheBiggerItIs(PrimitiveShape shape, float size, float middle, float low)
    {
        using var t = TestHost.Run(_ => { });
        var r = PrimitivePiece.MakeWithDetailLevels(null, "Piece", shape, Vector3.Zero, new Vector3(size * 0.5f, size, size * 0.5f), new Material("m")).Get<MeshRenderer>()!;
        if (middle == 0)
        {
            // A box has no lighter shape: drawn whole at any distance.
            Assert.False(r.HasDetailLevels);
            Assert.Same(r.Mesh, r.MeshAt(1000f));
            return;
        }

        Assert.True(r.HiddenPastFog);
        Assert.Equal(middle, r.MiddleDetailDistance, 3);
        Assert.Equal(low, r.LowDetailDistance, 3);
        // Probing 0.1 before and after the distances ties them to the mesh really chosen, not just
        // to the stored properties.
        Assert.Same(r.Mesh, r.MeshAt(middle - 0.1f));
        Assert.Same(Primitives.MiddleDetail(shape), r.MeshAt(middle + 0.1f));
        Assert.Same(Primitives.LowDetail(shape), r.MeshAt(low + 0.1f));
    }

    [Fact]
    public void ALimbMeshSitsAndMovesAsItDidOnItsOwnObject()
    {
        using var t = TestHost.Run(_ => { });
        var style = new StickFigureStyle();
        var figure = StickFigure.Build(new SceneObject("Walker"), style);
        // Moving the figure off the origin makes the checks below fail if a centre is given in
        // local instead of world space.
        figure.Owner.Transform.Position = new Vector3(4, 0, 2);
        var torso = figure.LimbTransform(Limb.Torso)!.Owner.Get<MeshRenderer>()!;
        var head = figure.LimbTransform(Limb.Head)!.Owner.Get<MeshRenderer>()!;

        // The torso capsule is centred half its length above the hips, the head ball on the torso's top.
        Assert.Equal(new Vector3(4, style.LegLength + (style.TorsoLength / 2), 2).Y, torso.WorldCenter.Y, 4);
        Assert.Equal(4, torso.WorldCenter.X, 4);
        // The radius reaches from the torso's middle to its end, which is half its length.
        Assert.Equal(style.TorsoLength / 2, torso.WorldRadius, 3);
        Assert.Equal(style.LegLength + style.TorsoLength + 0.04f + (style.HeadSize / 2), head.WorldCenter.Y, 4);

        // Bent forward at the hips, the torso leans with them.
        var pose = new Pose();
        // At 90 degrees the upright half-length turns horizontal: the centre drops to hip height
        // and moves TorsoLength / 2 along z. The absolute values accept a lean in either
        // direction.
        pose.Set(Limb.Torso, 90);
        figure.Apply(pose);
        Assert.True(MathF.Abs(torso.WorldCenter.Y - style.LegLength) < 0.05f, $"torso centre at {torso.WorldCenter}");
        Assert.InRange(MathF.Abs(torso.WorldCenter.Z - 2), style.TorsoLength / 2 - 0.05f, style.TorsoLength / 2 + 0.05f);
    }
}
