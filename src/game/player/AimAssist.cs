using Zorvane.Game.Frontend;
using Zorvane.Game.Preferences;
using Zorvane.Platform;
using Zorvane.Platform.Packages.ThirdPerson;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Player;

/// <summary>
/// The optional aim assist of the settings (off, low, high): while a foe in plain sight is
/// under or next to the crosshair, the camera turns slower under the mouse and the stick, most
/// when the crosshair is on him, so a sweep settles on a target instead of sliding past it.
/// Never turns the camera by itself. Goes on the robot's camera with its rig.
/// </summary>
public sealed class AimAssist : Component
{
    /// <summary>Share of the look kept on a target, by setting (off, low, high).</summary>
    public static readonly float[] Slowdown = [1f, 0.7f, 0.45f];

    /// <summary>Degrees off a foe's middle, beyond his own width, within which the camera slows.</summary>
    public const float ZoneDegrees = 3f;

    // Metres either side of a foe's middle that count as on him.
    private const float HalfWidth = 0.45f;

    private readonly List<AimTargets.Sighting> seen = new(64);
    private OrbitCameraRig? rig;
    private Camera? camera;

    /// <summary>The share of the look the rig was given this frame.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnCreated()
    {
        rig = Get<OrbitCameraRig>();
        camera = Get<Camera>();
    }

    protected override void OnFrame()
    {
        if (rig is null || camera is null)
        {
            return;
        }

        var level = PlayerSettings.Current?.Get(GameSettings.AimAssist) ?? 0;
        Scale = 1f;
        if (level > 0 && level < Slowdown.Length)
        {
            AimTargets.InCone(camera, 20f, seen);
            foreach (var s in seen)
            {
                if (s.Hidden)
                {
                    continue;
                }

                // His own width as seen from here, then a zone round it that fades to no help.
                var distance = System.Numerics.Vector3.Distance(camera.Transform.Position, s.Chest);
                var width = MathF.Atan(HalfWidth / MathF.Max(distance, 0.5f)) * MathUtil.Rad2Deg;
                var off = MathF.Max(0, s.Degrees - width);
                var strength = MathUtil.Clamp01(1f - (off / ZoneDegrees));
                Scale = MathF.Min(Scale, 1f - ((1f - Slowdown[level]) * strength));
            }
        }

        rig.LookScale = Scale;
    }

    protected override void OnDisabled()
    {
        if (rig is not null)
        {
            rig.LookScale = 1f;
        }
    }
}
