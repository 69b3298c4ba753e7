using Zorvane.Platform;

namespace Zorvane.Game.World;

/// <summary>
/// Scatters barrels and other props at the scatter points when a level starts: template 0 ten
/// metres to the right of a point three times in ten, and one of the others at every fourth
/// point that missed it.
/// </summary>
public sealed class AliveCityManager : Component
{
    public Template[] templatesToSpawn { get; set; } = [];

    public Transform[] pointsToTransformAt { get; set; } = [];

    public int j { get; set; }

    /// <summary>What the scatter made, in order (the level's props).</summary>
    public List<SceneObject> Spawned { get; } = new();

    public void randomlySpawnBarrels()
    {
        var n = templatesToSpawn.Length;
        if (n == 0)
        {
            return;
        }

        foreach (var point in pointsToTransformAt)
        {
            var r = Rng.Range(0f, 10f * n);
            if (r > 0 && r < 0.3f * 10f * n)
            {
                Keep(Objects.Copy(templatesToSpawn[0], point.Position + (point.Right * 10f)));
            }
            else if (j == 3)
            {
                if (n > 1)
                {
                    Keep(Objects.Copy(templatesToSpawn[Rng.Range(1, n)], point.Position));
                }

                j = 0;
            }
            else
            {
                j++;
            }
        }
    }

    protected override void OnStarted() => randomlySpawnBarrels();

    private void Keep(SceneObject? o)
    {
        if (o is not null)
        {
            Spawned.Add(o);
        }
    }
}
