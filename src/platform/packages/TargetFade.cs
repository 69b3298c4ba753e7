using System.Numerics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Platform.Packages;

/// <summary>
/// Draws a follow camera's target see-through while its body stands on the line through the
/// middle of the view (where the crosshair aims) or closer to the camera than
/// <see cref="NearDistance"/>, so the player's own figure never hides what is aimed at. The
/// body is an upright capsule on the target's origin. Goes on the camera's object after its
/// rig; checks once a frame, after the rig has moved.
/// </summary>
public sealed class TargetFade : Component
{
    private readonly List<(MeshRenderer Renderer, Material Material)> faded = new(64); // a figure's parts, without growing at its first fade
    private readonly Dictionary<Material, Material> copies = new();
    private readonly List<MeshRenderer> found = new();

    /// <summary>The object whose renderers (its own and under it) fade.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Metres of the body above the target's origin.</summary>
    public float BodyHeight { get; set; } = 1.8f;

    public float BodyRadius { get; set; } = 0.45f;

    /// <summary>Metres ahead of the body that the line through the middle of the view is checked to.</summary>
    public float AimReach { get; set; } = 1.5f;

    /// <summary>Metres from the body's axis within which the camera always sees through it.</summary>
    public float NearDistance { get; set; } = 1.1f;

    /// <summary>Opacity of the faded body.</summary>
    public float FadedAlpha { get; set; } = 0.3f;

    public bool IsFaded => faded.Count > 0;

    protected internal override void OnLateFrame()
    {
        // Only the camera that is drawn fades it (a showcase camera may look on from elsewhere).
        var fade = Target is { IsAlive: true, ActiveInHierarchy: true } && Camera.Main is { } main && main.Owner == Owner && Covers(Transform.Position, Transform.Forward, Target.Transform.Position);
        if (fade && !IsFaded)
        {
            FadeOut();
        }
        else if (!fade && IsFaded)
        {
            Restore();
        }
    }

    protected internal override void OnDisabled() => Restore();

    /// <summary>
    /// True when the body standing on <paramref name="feet"/> meets the line from the camera
    /// along the view (to just past the body), or the camera is near its axis.
    /// </summary>
    public bool Covers(Vector3 camera, Vector3 forward, Vector3 feet)
    {
        var bottom = feet + new Vector3(0, 0.2f, 0);
        var top = feet + new Vector3(0, BodyHeight, 0);
        if (DistanceToSegment(camera, bottom, top) < NearDistance)
        {
            return true;
        }

        var reach = Vector3.Distance(camera, feet) + AimReach;
        const int Samples = 7;
        for (var i = 0; i < Samples; i++)
        {
            var p = Vector3.Lerp(bottom, top, i / (float)(Samples - 1));
            var along = Vector3.Dot(p - camera, forward);
            if (along > 0 && along < reach && Vector3.Distance(camera + (forward * along), p) < BodyRadius)
            {
                return true;
            }
        }

        return false;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + (ab * t));
    }

    private void FadeOut()
    {
        Target!.GetAllInChildren(found, includeInactive: true);
        foreach (var r in found)
        {
            if (r.Material is not { } m)
            {
                continue;
            }

            if (!copies.TryGetValue(m, out var copy) || copy.MainTexture != m.MainTexture || copy.EmissionMap != m.EmissionMap)
            {
                // The material's textures may have changed since (a new skin): copied afresh then.
                copy = m.Copy(m.Name + " (faded)");
                copy.Color = m.Color.WithAlpha(m.Color.A * FadedAlpha);
                copies[m] = copy;
            }

            faded.Add((r, m));
            r.Material = copy;
        }
    }

    private void Restore()
    {
        foreach (var (r, m) in faded)
        {
            if (r.IsAlive)
            {
                r.Material = m;
            }
        }

        faded.Clear();
    }
}
