using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Tests.Rendering;

public sealed class PortraitTests
{
    private static SceneObject Model(out SceneObject hiddenPart)
    {
        var model = new SceneObject("Model", active: false);
        var body = new SceneObject("Body", model);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.Add<MeshRenderer>(r => (r.Mesh, r.Material) = (Primitives.Get(PrimitiveShape.Cube), new Material("body")));
        hiddenPart = new SceneObject("Hidden", model, active: false);
        hiddenPart.Add<MeshRenderer>(r => (r.Mesh, r.Material) = (Primitives.Get(PrimitiveShape.Sphere), new Material("hidden")));
        return model;
    }

    [Fact]
    public void WithoutAPainterARequestGetsNothingAndNothingWaits()
    {
        using var t = TestHost.Run(_ => { });
        var portraits = t.Engine.System<Portraits>();
        Assert.Null(portraits.Request(Model(out _), new Texture("p", 8, 4), new Vector3(0, 1, -5), Vector3.Zero));
        Assert.Equal(0, portraits.Waiting);
    }

    [Fact]
    public void ARequestTakesWhatWouldShowWhereItStandsSoTheModelCanGoAtOnce()
    {
        using var t = TestHost.Run(_ => { });
        var portraits = t.Engine.System<Portraits>();
        portraits.CanPaint = true;
        var model = Model(out _);
        var portrait = portraits.Request(model, new Texture("p", 8, 4), new Vector3(0, 1, -5), new Vector3(0, 1, 0));
        Objects.Destroy(model);
        t.Step();

        Assert.NotNull(portrait);
        Assert.False(portrait!.Painted);
        var part = Assert.Single(portrait.Parts); // the model's own object is inactive, its hidden part stays out
        Assert.Equal("body", part.Material.Name);
        Assert.Equal(new Vector3(0, 1, 0), part.World.Translation);
        Assert.Empty(t.Engine.System<RenderWorld>().Renderers); // never drawn in the world
        Assert.True(portraits.TryNext(out var next));
        Assert.Same(portrait, next);
        Assert.False(portraits.TryNext(out _));

        // The view looks from the eye at the point: the point lands in the middle of the picture.
        var clip = Vector4.Transform(new Vector4(0, 1, 0, 1), portrait.View * portrait.Projection);
        Assert.Equal(0, clip.X / clip.W, 4);
        Assert.Equal(0, clip.Y / clip.W, 4);
    }

    [Theory]
    // Four picture pixels over one texture pixel: (red, alpha) of each, then the texture's (red, alpha) after.
    [InlineData(new byte[] { 255, 255, 255, 255, 255, 255, 255, 255 }, 255, 255)] // covered: the model's colour
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0 }, 40, 255)] // nothing drawn: the background stays
    [InlineData(new byte[] { 255, 255, 255, 255, 0, 0, 0, 0 }, 148, 255)] // an edge, half covered: half and half
    [InlineData(new byte[] { 200, 255, 0, 0, 0, 0, 0, 0 }, 80, 255)] // a quarter covered
    public void APaintedPictureIsAveragedDownAndLaidOverTheBackground(byte[] redAlpha, int red, int alpha)
    {
        var texture = new Texture("p", 1, 1);
        texture.SetPixel(0, 0, Rgba.FromBytes(40, 40, 40));
        var portrait = new Portrait(texture, [], Matrix4x4.Identity, Matrix4x4.Identity, Vector3.Zero);
        var picture = new byte[16];
        for (var i = 0; i < 4; i++)
        {
            picture[(i * 4) + 0] = redAlpha[i * 2];
            picture[(i * 4) + 3] = redAlpha[(i * 2) + 1];
        }

        var version = texture.Version;
        portrait.Finish(picture, 2);

        Assert.True(portrait.Painted);
        Assert.True(texture.Version > version, "the host must upload the painted texture again");
        var c = texture.GetPixel(0, 0);
        Assert.InRange(c.RByte, red - 1, red + 1);
        Assert.Equal(alpha, c.AByte);
        Assert.Throws<ArgumentException>(() => portrait.Finish(new byte[15], 2));
    }
}
