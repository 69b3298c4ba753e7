using System.Numerics;
using Zorvane.Platform;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.World;

/// <summary>
/// A health bar in the world over a character: a dark frame with a coloured fill that shrinks
/// towards the left and turns from green to red; the whole bar faces the main camera.
/// </summary>
public sealed class HealthBarSlider : Component
{
    private static readonly Rgba Full = Rgba.FromBytes(70, 215, 80);
    private static readonly Rgba Low = Rgba.FromBytes(230, 50, 40);

    /// <summary>The fill; scaled along its own x axis.</summary>
    public Transform? fill { get; set; }

    /// <summary>Width of the fill when full, in metres.</summary>
    public float width { get; set; } = 0.8f;

    public float maxValue { get; set; } = 100f;

    public float value { get; set; } = 100f;

    /// <summary>Filled share, 0 to 1.</summary>
    public float Fraction => maxValue <= 0 ? 0 : MathUtil.Clamp01(value / maxValue);

    /// <summary>Metres from the camera within which the bar shrinks, so it keeps the size it has there.</summary>
    public const float NearSize = 4f;

    protected override void OnLateFrame()
    {
        if (Camera.Main is { } cam)
        {
            var toCam = cam.Transform.Position - Transform.Position;
            if (toCam.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = MathUtil.LookRotation(toCam, Vector3.UnitY);
            }

            // A soldier beside the camera would otherwise put a bar across half the screen.
            var k = MathF.Min(1f, toCam.Length() / NearSize);
            if (MathF.Abs(Transform.LocalScale.X - k) > 1e-3f)
            {
                Transform.LocalScale = new Vector3(k);
            }
        }

        if (fill is null)
        {
            return;
        }

        var f = Fraction;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(f * width, 0.001f), s.Y, s.Z);
        // Facing the camera puts local +x on the viewer's right; the fill stays anchored on the left.
        fill.LocalPosition = new Vector3(-(1 - f) * width / 2, fill.LocalPosition.Y, fill.LocalPosition.Z);
        if (fill.Owner.Get<MeshRenderer>() is { } r)
        {
            var c = Rgba.Lerp(Low, Full, f);
            if (r.Material is { } m && m.Color != c)
            {
                r.OwnMaterial.Color = c;
            }
        }
    }
}
