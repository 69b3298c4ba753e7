namespace Zorvane.Window.Tests;

/// <summary>The desktop's own lit showcase: the 3D pass draws sky, ground, lit shapes on the right sides, and survives bad input.</summary>
public class ShowcaseWindowTests
{
    private static bool Sky((byte R, byte G, byte B) c) => c.B > 150 && c.B > c.R + 20;

    private static bool Ground((byte R, byte G, byte B) c) => c.G > c.R + 10 && c.G > c.B + 10;

    private static bool Red((byte R, byte G, byte B) c) => c.R > 110 && c.R > c.G * 2 && c.R > c.B * 2;

    private static bool Blue((byte R, byte G, byte B) c) => c.B > 110 && c.B > c.R * 2;

    private static bool Green((byte R, byte G, byte B) c) => c.G > 90 && c.G > c.R * 1.5 && c.G > c.B * 1.3;

    [WindowFact]
    public void TheLitSceneShowsSkyGroundAndEachShapeWhereItStands()
    {
        var run = GameWindow.Run("--scene", "WindowShowcase", "--shot", "1:{dir}/showcase.png", "--quit-after", "1.2");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
        Assert.Contains("runs silent", run.Output); // no sound card here, and that is not an error

        var png = Png.Load(run.Shot("showcase.png"));
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.ColourCount() > 200, "the frame is nearly blank");
        Assert.True(png.Share(0, 0.13, 0.25, 0.2, Sky) > 0.9, "sky under the title bar");
        Assert.True(png.Share(0.15, 0.75, 0.85, 0.88, Ground) > 0.9, "ground at the bottom");
        // The red box stands on +X, which must show on the right; the blue one on the left.
        Assert.True(png.Share(0.62, 0.42, 0.72, 0.58, Red) > 0.8, "red box on the right");
        Assert.True(png.Share(0.28, 0.42, 0.38, 0.58, Blue) > 0.8, "blue box on the left");
        Assert.True(png.Share(0.47, 0.42, 0.53, 0.52, Green) > 0.8, "green sphere in the middle");
        // Lit, not flat: the sphere's sunny and shaded sides differ.
        var lit = png[(int)(0.475 * 1280), (int)(0.44 * 720)];
        var shade = png[(int)(0.53 * 1280), (int)(0.53 * 720)];
        Assert.True(lit.G > shade.G + 40, $"sphere lit {lit} vs shaded {shade}");
        // Distance fog: the far towers fade towards the horizon colour.
        var near = png[(int)(0.33 * 1280), (int)(0.2 * 720)];
        var far = png[(int)(0.475 * 1280), (int)(0.25 * 720)];
        Assert.True(far.R + far.G + far.B > near.R + near.G + near.B + 60, $"near tower {near}, far tower {far}");

        // The pink ball's soft shadow darkens the ground beside it.
        var shadow = png[(int)(0.16 * 1280), (int)(0.73 * 720)];
        var plain = png[(int)(0.3 * 1280), (int)(0.8 * 720)];
        Assert.True(shadow.R + shadow.G + shadow.B < plain.R + plain.G + plain.B - 45, $"shadow {shadow} vs open ground {plain}");

        // The interface on top: white title text on its dark bar, the bar filled to 60 %.
        Assert.InRange(png.Share(0.3, 0.02, 0.7, 0.1, c => c.R > 200 && c.G > 200 && c.B > 200), 0.05, 0.6);
        Assert.True(png.Share(0, 0.01, 0.15, 0.1, c => c.R < 60 && c.G < 70) > 0.95, "dark title bar");
        static bool Amber((byte R, byte G, byte B) c) => c.R > 200 && c.G > 140 && c.B < 80;
        Assert.True(png.Share(0.28, 0.905, 0.53, 0.925, Amber) > 0.9, "filled part of the bar");
        Assert.Equal(0, png.Share(0.56, 0.905, 0.72, 0.925, Amber));
    }

    [WindowFact]
    public void AMissingFontAndShaderAreReportedAndTheBuiltInOnesDrawInstead()
    {
        var run = GameWindow.Run(
            "--scene", "WindowShowcase", "--font", "{dir}/none.ttf", "--shader-dir", "{dir}/no-shaders", "--overlay",
            "--shot", "0.6:{dir}/fallback.png", "--quit-after", "0.8");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains(run.ErrorLines, l => l.Contains("none.ttf", StringComparison.Ordinal) && l.Contains("built-in font", StringComparison.Ordinal));
        Assert.Contains(run.ErrorLines, l => l.Contains("lit.fs", StringComparison.Ordinal) && l.Contains("built-in shader", StringComparison.Ordinal));

        var png = Png.Load(run.Shot("fallback.png"));
        Assert.True(png.Share(0.62, 0.42, 0.72, 0.58, Red) > 0.8, "the unlit boxes still show");
        // The diagnostics are written with the built-in font: light text on the dark box.
        Assert.True(png.Share(0, 0, 0.2, 0.12, c => c.R > 200 && c.G > 200) > 0.02, "overlay text");
    }
}
