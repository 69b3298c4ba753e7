using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Tests.Rendering;

public sealed class FigureDrawingTests
{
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
        Assert.Single(ra.Select(r => r.Material).Distinct());
        Assert.Same(ra[0].Material, b.Owner.GetAllInChildren<MeshRenderer>()[0].Material);
        Assert.NotSame(ra[0].Material, c.Owner.GetAllInChildren<MeshRenderer>()[0].Material);
        Assert.All(d.Owner.GetAllInChildren<MeshRenderer>(), r => Assert.Same(own, r.Material));
        Assert.All(ra, r =>
        {
            Assert.True(r.HiddenPastFog);
            Assert.NotNull(r.LowDetailMesh);
            Assert.True(r.LowDetailMesh!.TriangleCount * 3 < r.Mesh!.TriangleCount);
        });

        // One figure's own look leaves the others alone.
        ra[0].OwnMaterial.Color = Rgba.Yellow;
        Assert.Equal(grey, b.Owner.GetAllInChildren<MeshRenderer>()[0].Material!.Color);

        // The root and its 13 limbs; the meshes ride on the limbs.
        Assert.Equal(14, Count(a.Owner));
    }

    [Theory]
    [InlineData(17.9f, false)]
    [InlineData(18.1f, true)]
    [InlineData(500f, true)]
    public void TheLowDetailMeshIsDrawnOnlyPastItsDistance(float distance, bool low)
    {
        using var t = TestHost.Run(_ => { });
        var r = StickFigure.Build(new SceneObject("A"), new StickFigureStyle()).Owner.GetAllInChildren<MeshRenderer>()[0];
        Assert.Same(low ? r.LowDetailMesh : r.Mesh, r.MeshAt(distance));

        // Without a low-detail mesh, or with an empty one, the full mesh stays at any distance.
        var full = r.Mesh;
        r.LowDetailMesh = new Mesh("empty", [], []);
        Assert.Same(full, r.MeshAt(distance));
        r.LowDetailMesh = null;
        Assert.Same(full, r.MeshAt(distance));
    }

    [Fact]
    public void ALimbMeshSitsAndMovesAsItDidOnItsOwnObject()
    {
        using var t = TestHost.Run(_ => { });
        var style = new StickFigureStyle();
        var figure = StickFigure.Build(new SceneObject("Walker"), style);
        figure.Owner.Transform.Position = new Vector3(4, 0, 2);
        var torso = figure.LimbTransform(Limb.Torso)!.Owner.Get<MeshRenderer>()!;
        var head = figure.LimbTransform(Limb.Head)!.Owner.Get<MeshRenderer>()!;

        // The torso capsule is centred half its length above the hips, the head ball on the torso's top.
        Assert.Equal(new Vector3(4, style.LegLength + (style.TorsoLength / 2), 2).Y, torso.WorldCenter.Y, 4);
        Assert.Equal(4, torso.WorldCenter.X, 4);
        Assert.Equal(style.TorsoLength / 2, torso.WorldRadius, 3);
        Assert.Equal(style.LegLength + style.TorsoLength + 0.04f + (style.HeadSize / 2), head.WorldCenter.Y, 4);

        // Bent forward at the hips, the torso leans with them.
        var pose = new Pose();
        pose.Set(Limb.Torso, 90);
        figure.Apply(pose);
        Assert.True(MathF.Abs(torso.WorldCenter.Y - style.LegLength) < 0.05f, $"torso centre at {torso.WorldCenter}");
        Assert.InRange(MathF.Abs(torso.WorldCenter.Z - 2), style.TorsoLength / 2 - 0.05f, style.TorsoLength / 2 + 0.05f);
    }
}
