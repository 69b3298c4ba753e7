using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// Hides the street furniture of blocks far from the main camera, deep in the fog, where its
/// many small triangles would cost more than they show. Decided once a frame, after movement.
/// </summary>
public sealed class CityDetailCuller : Component
{
    /// <summary>Beyond this many metres from the camera a block's furniture is not drawn.</summary>
    public float DetailDistance { get; set; } = 180f;

    public List<MeshRenderer> Renderers { get; } = new();

    /// <summary>How many of the renderers are drawn after the last decision.</summary>
    public int Shown { get; private set; }

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } cam)
        {
            return;
        }

        var eye = cam.Transform.Position;
        var shown = 0;
        foreach (var r in Renderers)
        {
            if (r.Mesh is null)
            {
                continue;
            }

            var near = Vector3.Distance(eye, r.WorldCenter) - r.Mesh.BoundsRadius < DetailDistance;
            if (r.Enabled != near)
            {
                r.Enabled = near;
            }

            shown += near ? 1 : 0;
        }

        Shown = shown;
    }
}
