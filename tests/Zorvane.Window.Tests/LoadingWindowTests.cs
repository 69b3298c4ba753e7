using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Zorvane.Desktop.Drawing;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;
using Zorvane.TestSupport;

namespace Zorvane.Window.Tests;

/// <summary>
/// What a level's loading does before its first real frame, so the frames after it are not held
/// up: the game's code compiled, launched directly or from the menu.
/// </summary>
public class LoadingWindowTests
{
    /// <summary>The report's line for the level scene: its frames after the first real one.</summary>
    private static Match LevelLine(GameWindow run)
    {
        var line = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("frames over 50 ms after a scene's first real frame:", StringComparison.Ordinal));
        Assert.True(line is not null, run.Output);
        var level = Regex.Match(line, @"GamePlay (\d+) of (\d+), worst [\d.]+ ms, (\d+) methods compiled on the game's thread");
        Assert.True(level.Success, line);
        return level;
    }

    [WindowFact]
    public void ALevelsFirstSecondsRunCodeCompiledBehindTheLoadingScreen()
    {
        // Straight from the command line the level loads at once; from the menu, PLAY is pressed
        // as soon as the menu is up. Either way the code warmer has had well under a second.
        foreach (var scene in new[] { "GamePlay", "MenuShot-LevelPlay" })
        {
            var run = GameWindow.Run(["--scene", scene, "--report", "--quit-after", "4"]);
            Assert.True(run.ExitCode == 0, run.Output);
            var level = LevelLine(run);
            Assert.True(int.Parse(level.Groups[2].Value, CultureInfo.InvariantCulture) > 20, $"{scene}: too few frames to judge: {level.Value}");

            // Left to compile as they went, the first frames compiled 146 methods launched directly
            // and 84 from the menu (frames of 50-100 ms); 30-40 are left, generic code made on first use.
            var compiled = int.Parse(level.Groups[3].Value, CultureInfo.InvariantCulture);
            Assert.True(compiled < 70, $"{scene}: {compiled} methods were compiled after the level's first real frame: {level.Value}");
        }
    }
}

/// <summary>What the scene's warm-up before its first real frame draws off screen.</summary>
public class SceneWarmUpTests
{
    [Fact]
    public void TheWarmUpTakesEveryModelTheSceneCanShowOnce()
    {
        var m1 = new Material("one", Rgba.Red);
        var m2 = new Material("two", Rgba.Blue);
        var far = new Mesh("far", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        var list = new SceneList();
        list.Register("Main", _ =>
        {
            PrimitivePiece.Make(null, "Shown", PrimitiveShape.Cube, Vector3.Zero, Vector3.One, m1);
            PrimitivePiece.Make(null, "SameAgain", PrimitiveShape.Cube, new Vector3(3, 0, 0), Vector3.One, m1);

            // Shown later: a whole object switched off, and one under a parent that is.
            PrimitivePiece.Make(null, "Later", PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, m1).SetActive(false);
            var hidden = new SceneObject("Hidden");
            PrimitivePiece.Make(hidden, "Inside", PrimitiveShape.Cylinder, Vector3.Zero, Vector3.One, m2);
            hidden.SetActive(false);

            // Far away it shows its low-detail mesh.
            PrimitivePiece.Make(null, "Figure", PrimitiveShape.Capsule, Vector3.Zero, Vector3.One, m2).Get<MeshRenderer>()!.LowDetailMesh = far;

            // Kept across scenes.
            PrimitivePiece.Make(null, "Kept", PrimitiveShape.Cube, Vector3.Zero, Vector3.One, m2).KeepAcrossScenes();

            // A renderer switched off on its own stays off (a piece merged into a bigger mesh).
            PrimitivePiece.Make(null, "Merged", PrimitiveShape.Plane, Vector3.Zero, Vector3.One, m2).Get<MeshRenderer>()!.Enabled = false;
        });
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = TempFolders.New(), Scenes = list, LogToFile = false });
        host.Start("Main");

        var pairs = SceneDrawer.WarmList(host.Engine).Select(p => (p.Mesh, p.Material.Name)).ToList();
        (Mesh, string)[] expected =
        [
            (Primitives.Get(PrimitiveShape.Cube), "one"),
            (Primitives.Get(PrimitiveShape.Sphere), "one"),
            (Primitives.Get(PrimitiveShape.Cylinder), "two"),
            (Primitives.Get(PrimitiveShape.Capsule), "two"),
            (far, "two"),
            (Primitives.Get(PrimitiveShape.Cube), "two"),
        ];
        Assert.Equal(expected.Length, pairs.Count);
        foreach (var e in expected)
        {
            Assert.Contains(e, pairs);
        }
    }
}
