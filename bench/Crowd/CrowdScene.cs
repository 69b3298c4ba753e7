using System.Numerics;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.City;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;

namespace Zorvane.Bench.Crowd;

/// <summary>
/// The gameplay scene with a bench-only population added: stick-figure walkers on the
/// pavements, boxy kinematic cars on the lanes, and chasers that run at the player and keep
/// looking for it. Stand-ins for the real city life, built the way game code builds figures.
/// </summary>
internal static class CrowdScene
{
    public const string Name = "CrowdBench";

    private static readonly Rgba[] Clothes =
    [
        Rgba.FromBytes(60, 70, 110), Rgba.FromBytes(150, 50, 45), Rgba.FromBytes(70, 110, 70), Rgba.FromBytes(200, 170, 90),
        Rgba.FromBytes(90, 90, 95), Rgba.FromBytes(40, 44, 52), Rgba.FromBytes(170, 120, 160), Rgba.FromBytes(220, 220, 210),
    ];

    public static int Pedestrians { get; set; } = 150;

    public static int Cars { get; set; } = 40;

    public static int Chasers { get; set; } = 10;

    /// <summary>A plain waiting screen that opens the crowd after a few seconds, as the game's first screens open a level.</summary>
    public const string Loading = "CrowdLoading";

    public static void Register(SceneList list)
    {
        list.Register(Name, Build);
        list.Register(Loading, _ =>
        {
            var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
            eye.Add<Camera>();
            eye.Add<OpenAfter>();
        });
    }

    private static void Build(Scene scene)
    {
        GamePlayScene.Build(scene);
        var city = Objects.FindComponent<CityMap>() ?? throw new InvalidOperationException("the gameplay scene built no city");
        var layout = city.Layout;
        var rng = new Random(19);
        var start = layout.DefaultStart.Position;
        var near = layout.Pavements.Where(p => Vector2.Distance(p.Centre, new Vector2(start.X, start.Z)) < 160).ToList();
        var pavements = near.Count > 0 ? near : layout.Pavements;
        var root = new SceneObject("BenchCrowd");
        for (var i = 0; i < Pedestrians; i++)
        {
            var at = BenchWalker.PointOn(pavements[rng.Next(pavements.Count)], rng);
            var figure = Figure("Walker" + i, root, at, Clothes[i % Clothes.Length], rng);
            figure.Owner.Add<BenchWalker>(w => w.Pavements = pavements);
        }

        for (var i = 0; i < Chasers; i++)
        {
            var at = BenchWalker.PointOn(pavements[rng.Next(pavements.Count)], rng);
            var figure = Figure("Chaser" + i, root, at, Rgba.FromBytes(70, 80, 50), rng);
            figure.Owner.Add<BenchChaser>();
        }

        var lanes = layout.Lanes.Select(l => (l.From, l.To)).ToList();
        for (var i = 0; i < Cars && lanes.Count > 0; i++)
        {
            BenchCar.Build(root, i, lanes, rng);
        }
    }

    private static StickFigure Figure(string name, SceneObject parent, Vector3 at, Rgba clothes, Random rng)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(0, rng.Next(0, 360), 0);
        var figure = StickFigure.Build(o, new StickFigureStyle { Color = clothes });
        o.Add<ClipPlayer>(p =>
        {
            p.Figure = figure;
            p.DefaultClip = p.AddClip("walk", StickPoses.Walk, StickPoses.WalkCycle);
        });
        return figure;
    }

    /// <summary>Loads the crowd scene after three seconds of the waiting screen.</summary>
    private sealed class OpenAfter : Component
    {
        protected override void OnFrame()
        {
            if (Clock.GameTime > 3)
            {
                Owner.Engine.Scenes.Load(CrowdScene.Name);
                Enabled = false;
            }
        }
    }
}
