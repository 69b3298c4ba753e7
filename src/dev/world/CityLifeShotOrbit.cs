using System.Numerics;
using Zorvane.Game.SceneData;
using Zorvane.Game.SceneData.World;
using Zorvane.Platform;

namespace Zorvane.Dev;

/// <summary>Flies its object round a circle (a stand-in aircraft for the gun's sight).</summary>
public sealed class CityLifeShotOrbit : Component
{
    public Vector3 centre { get; set; }

    public float radius { get; set; } = 50f;

    public float speed { get; set; } = 0.35f;

    protected override void OnFrame()
    {
        var a = (float)Clock.GameTime * speed;
        Transform.Position = centre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }
}
