/*
 * Checks what the scene offers for drawing: the list of live renderers, materials, cameras, static
 * batching and blob shadows. Most scenes are built inside TestHost.Run with the Box helper, which
 * puts a cube renderer on a new object. The tests then switch, move or destroy objects and read
 * the result from RenderWorld, the camera or the renderers. Where a change shows only after a
 * frame has run, the test steps the host first.
 */
using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Tests.Rendering;

public class SceneDrawingTests
{
    /// <summary>
    /// The position is local, so a box with a parent is placed relative to it; with no parent it is
    /// the world position.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 at, Material material, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(PrimitiveShape.Cube);
            r.Material = material;
        });
    }

    [Fact]
    public void OnlyLiveRenderersAreListedAsObjectsComeAndGo()
    {
        var mat = new Material("grey");
        MeshRenderer a = null!, b = null!, c = null!;
        SceneObject group = null!;
        using var t = TestHost.Run(_ =>
        {
            group = new SceneObject("group");
            a = Box("a", Vector3.Zero, mat, group);
            b = Box("b", Vector3.One, mat, group);
            c = Box("c", Vector3.UnitZ, mat);
        });
        var world = t.Engine.System<RenderWorld>();
        Assert.Equal(3, world.Renderers.Count);

        group.SetActive(false);
        // Switching the group off takes both of its children out of the list, though their own
        // Enabled flags were not touched.
        Assert.Equal(new[] { c }, world.Renderers);
        group.SetActive(true);
        a.Enabled = false;
        Objects.Destroy(c.Owner);
        // Three ways out have been used by now: an inactive parent, a disabled component and a
        // destroyed object. A frame is run so that the list is read after the destruction has been
        // carried through.
        t.Step();
        Assert.Equal(new[] { b }, world.Renderers);
    }

    [Fact]
    public void OwnMaterialIsACopySoASharedMaterialStaysAsItWas()
    {
        var shared = new Material("prop", Rgba.Yellow);
        var tex = new Texture("t", 2, 2);
        shared.MainTexture = tex;
        MeshRenderer a = null!, b = null!;
        using var t = TestHost.Run(_ =>
        {
            a = Box("a", Vector3.Zero, shared);
            b = Box("b", Vector3.One, shared);
        });
        // Noted before the change: an unchanged version shows that the write went to the copy and
        // never reached the shared material.
        var version = shared.Version;
        a.OwnMaterial.SetColor(Material.ColorName, Rgba.Black);
        Assert.Equal(Rgba.Black, a.Material!.Color);
        Assert.Equal(Rgba.Yellow, b.Material!.Color);
        Assert.Equal(version, shared.Version);
        Assert.Same(tex, a.Material.GetTexture("_MainTex"));
        // The copy is made once; later reads return the same one, so changes to it add up.
        Assert.Same(a.OwnMaterial, a.OwnMaterial);
        // Names that were never set have defaults: white for a colour, null for a texture.
        Assert.Equal(Rgba.White, shared.GetColor("_Unknown"));
        Assert.Null(shared.GetTexture(Material.EmissionMapName));
    }

    [Fact]
    public void TheMainCameraIsTheLatestTaggedOneAndSeesOnlyWhatIsInFrontWithinRange()
    {
        Camera plain = null!, tagged = null!;
        using var t = TestHost.Run(_ =>
        {
            plain = new SceneObject("plain").Add<Camera>();
            var o = new SceneObject("eye") { Tag = Camera.MainTag };
            tagged = o.Add<Camera>(c => c.Far = 100);
            // Untagged cameras are made both before and after the tagged one, so creation order
            // alone cannot explain the choice of Camera.Main.
            new SceneObject("later").Add<Camera>();
        });
        Assert.Same(tagged, Camera.Main);
        tagged.Owner.SetActive(false);
        Assert.NotSame(tagged, Camera.Main);
        tagged.Owner.SetActive(true);

        Assert.True(tagged.Sees(new Vector3(0, 0, 10), 0.5f));
        Assert.False(tagged.Sees(new Vector3(0, 0, -10), 0.5f));
        // The near side of this sphere is at 149, still past the far distance of 100.
        Assert.False(tagged.Sees(new Vector3(0, 0, 150), 1f));
        // Within range but 30 to the side at a depth of 10, over 70 degrees off the view's axis.
        // With radius 25 the same centre reaches to within 5 of the axis.
        Assert.False(tagged.Sees(new Vector3(30, 0, 10), 1f));
        Assert.True(tagged.Sees(new Vector3(30, 0, 10), 25f)); // a big thing reaches into view
    }

    [Fact]
    public void TheObjectsRightShowsOnTheRightOfTheViewAndRaysRoundTrip()
    {
        Camera cam = null!;
        using var t = TestHost.Run(_ => cam = new SceneObject("eye").Add<Camera>());
        cam.Transform.Position = new Vector3(3, 2, 1);
        // Both pitch and yaw are set, so a mix-up of axes or signs cannot cancel out as it could
        // with an unturned camera.
        cam.Transform.EulerAngles = new Vector3(10, 35, 0);
        var ahead = cam.Transform.Position + (cam.Transform.Forward * 10);

        var centre = cam.WorldToViewport(ahead);
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        // Z is the distance ahead of the camera in world units, while X and Y run from 0 to 1 with
        // 0.5 in the middle.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToViewport(ahead + cam.Transform.Right).X > 0.52f);
        Assert.True(cam.WorldToViewport(ahead + cam.Transform.Up).Y > 0.52f);

        var (origin, dir) = cam.ViewportRay(new Vector2(0.8f, 0.3f));
        // Any point along the ray must project back to the viewport point it came from; 50 is just
        // a distance well in front.
        var back = cam.WorldToViewport(origin + (dir * 50));
        Assert.Equal(0.8f, back.X, 3);
        Assert.Equal(0.3f, back.Y, 3);
        Assert.Equal(1f, dir.Length(), 3);
    }

    [Fact]
    public void RenderersKnowWhetherACameraSeesThem()
    {
        MeshRenderer front = null!, behind = null!;
        using var t = TestHost.Run(_ =>
        {
            new SceneObject("eye").Add<Camera>();
            front = Box("front", new Vector3(0, 0, 5), new Material("m"));
            behind = Box("behind", new Vector3(0, 0, -5), new Material("m"));
        });
        Assert.True(front.IsVisible);
        Assert.False(behind.IsVisible);
        front.Enabled = false;
        // Visibility needs an enabled renderer as well as a place in view.
        Assert.False(front.IsVisible);
    }

    [Fact]
    public void StaticBatchingMergesPerMaterialAndSwitchesTheOriginalsOff()
    {
        var red = new Material("red", Rgba.Red);
        var blue = new Material("blue", Rgba.Blue);
        SceneObject chunk = null!;
        var originals = new List<MeshRenderer>();
        using var t = TestHost.Run(_ =>
        {
            chunk = new SceneObject("chunk");
            chunk.Transform.Position = new Vector3(100, 0, 0);
            for (var i = 0; i < 10; i++)
            {
                originals.Add(Box("r" + i, new Vector3(i, 0, 0), red, chunk));
                originals.Add(Box("b" + i, new Vector3(0, i, 0), blue, chunk));
            }

            // The only box with its material, so there is nothing to merge it with. It is added
            // last so that Take(20) below leaves it out.
            originals.Add(Box("lonely", Vector3.Zero, new Material("green"), chunk));
        });

        // The result counts the merged meshes, one for red and one for blue.
        Assert.Equal(2, StaticBatcher.Combine(chunk, "chunk"));
        var live = t.Engine.System<RenderWorld>().Renderers;
        Assert.Equal(3, live.Count); // red, blue, and the one green box left as it was
        // Single can find the merged renderer by its material because the ten originals using it
        // have left the live list.
        var merged = live.Single(r => r.Material == red);
        Assert.Equal(240, merged.Mesh!.VertexCount);
        // Centre plus half the width is the right edge. The chunk stands at 100 and its last red
        // box at 109, so the edge is 109.5; a lost or doubled chunk offset would show here.
        Assert.Equal(109.5f, merged.WorldCenter.X + (merged.Mesh.BoundsMax.X - merged.Mesh.BoundsCenter.X), 3);
        Assert.All(originals.Take(20), r => Assert.False(r.Enabled));
    }

    [Fact]
    public void ABlobShadowLiesUnderItsObjectShrinksAsItRisesAndGoesWithIt()
    {
        SceneObject hero = null!;
        using var t = TestHost.Run(_ =>
        {
            hero = new SceneObject("hero");
            hero.Transform.Position = new Vector3(4, 0, 7);
            hero.Transform.EulerAngles = new Vector3(0, 45, 0);
            hero.Add<BlobShadow>(s => s.Radius = 1);
        });
        var shadow = hero.Get<BlobShadow>()!;
        var patch = shadow.Patch!;
        Assert.Equal(new Vector3(4, 0.03f, 7), patch.Transform.Position);
        Assert.Equal(Quaternion.Identity, patch.Transform.Rotation); // lies flat whatever the owner's heading
        // The patch is scaled to the shadow's diameter, twice the radius of 1.
        Assert.Equal(2f, patch.Transform.LocalScale.X, 3);
        Assert.True(patch.Get<MeshRenderer>()!.Material!.IsTransparent);

        hero.Transform.Position = new Vector3(5, 4, 7);
        t.Step();
        // The patch follows the hero's X and Z but keeps its height while the hero rises to 4.
        Assert.Equal(new Vector3(5, 0.03f, 7), patch.Transform.Position);
        Assert.InRange(patch.Transform.LocalScale.X, 0.7f, 1.5f);

        hero.SetActive(false);
        // This is the patch's own flag, so the shadow must switch it along with its owner.
        Assert.False(patch.ActiveSelf);
        hero.SetActive(true);
        Assert.True(patch.ActiveSelf);
        Objects.Destroy(hero);
        t.Step();
        Assert.False(patch.IsAlive);
    }
}
