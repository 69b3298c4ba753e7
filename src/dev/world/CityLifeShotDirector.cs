using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Game.World;
using Zorvane.Platform;
using Zorvane.Platform.Packages.CityLife;

namespace Zorvane.Dev;

/// <summary>Arranges one sight in front of the robot a moment after the level has started.</summary>
public sealed class CityLifeShotDirector : Component
{
    public string sight { get; set; } = "Street";

    protected override void OnStarted() => StartRoutine(Run());

    // A dozen people strolling on both pavements just ahead of the camera.
    private static void BringPeople(Vector3 p, Vector3 f, Vector3 r)
    {
        var walkers = CityLifeController.Current?.Walkers.ToList() ?? new List<PedestrianWalker>();
        for (var i = 0; i < Math.Min(12, walkers.Count); i++)
        {
            var side = i % 2 == 0 ? 5f : -11f;
            var want = p + (f * (7f + (i * 4.5f))) + (r * side);
            if (Zorvane.Platform.Navigation.Navigation.SampleNearestWalkable(want, 3f, out var at, CityLifeBuilder.PedestrianMask))
            {
                walkers[i].Get<Zorvane.Platform.Navigation.NavAgent>()?.Warp(at);
                walkers[i].Transform.Rotation = MathUtil.LookRotation(i % 4 < 2 ? f : -f, Vector3.UnitY);
            }
        }
    }

    private IEnumerator<Wait?> Run()
    {
        yield return Wait.Seconds(0.2f);
        if (PlayerManager.instance?.robot is not { } robot || Objects.FindComponent<TrafficSpawner>() is not { } traffic)
        {
            yield break;
        }

        var p = robot.Transform.Position;
        var f = robot.Transform.Forward with { Y = 0 };
        f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        var cars = traffic.Pool;
        switch (sight)
        {
            case "Street":
                // Cars coming down the other lane and waiting ahead; people on both pavements. The
                // nearest three of the other lane wait too, so the picture does not hang on the
                // lights' phase (which the seed sets) or on how the window's frames fall.
                for (var i = 0; i < 6; i++)
                {
                    traffic.PlaceNear(cars[10 + i], p + (f * (18f + (i * 11f))) - (r * 6f), -f);
                    traffic.PlaceNear(cars[20 + i], p + (f * (14f + (i * 12f))), f);
                    if (i < 3)
                    {
                        cars[10 + i].CruiseSpeed = 0f;
                    }
                }

                traffic.PlaceNear(cars[0], p + (f * 70f) - (r * 6f), -f);
                BringPeople(p, f, r);

                // The robot in the middle, with the other lane's cars at its left in the frame.
                if (PlayerManager.instance.robotCamera?.Get<Zorvane.Platform.Packages.ThirdPerson.OrbitCameraRig>() is { } rig)
                {
                    rig.ShoulderOffset = 0.6f;
                }

                break;
            case "Police":
                // Other cars near the robot go well up the road, so none drives in front of the light bar.
                for (var i = 1; i < cars.Count; i++)
                {
                    if (cars[i].Owner.ActiveInHierarchy && Vector3.Distance(cars[i].Transform.Position, p) < 45f)
                    {
                        traffic.PlaceNear(cars[i], p + (f * (90f + (i * 9f))), f);
                    }
                }

                traffic.PlaceNear(cars[0], p + (f * 8f) - (r * 6f), -f);
                cars[0].CruiseSpeed = 0f;
                break;
            case "Prop":
                {
                    var stall = Objects.Copy(PropsBuilder.Kinds[4], p + (f * 7f) + (r * 4.6f));
                    var barrel = Objects.Copy(PropsBuilder.Kinds[0], p + (f * 6.5f) + (r * 2.6f));
                    yield return Wait.Seconds(0.9f);
                    stall?.Get<DestroyableStaticObject>()?.hitByBullet((-r + (f * 0.3f)) * 0.6f);
                    barrel?.Get<DestroyableStaticObject>()?.hitByBullet((-r + f) * 0.5f);
                    break;
                }

            case "Wreck":
                traffic.PlaceNear(cars[14], p + (f * 10f) - (r * 6f), -f);
                cars[14].CruiseSpeed = 0f;
                yield return Wait.Seconds(0.6f);
                cars[14].Owner.FindChild(DestroyableTrafficCar.ChildName)?.Get<DestroyableTrafficCar>()?.DestroyTrafficCar();
                break;
        }
    }
}
