using System.Numerics;

namespace Zorvane.Platform.Packages.Motorbike;

/// <summary>
/// A camera that rides behind and above its target, swinging round after it as it turns, and
/// pulls in when a wall stands between them; pulled in close, it rises over the target rather
/// than coming into it. Goes on the camera's object.
/// </summary>
public sealed class ChaseCameraRig : Component
{
    private float yaw = float.NaN;
    private float currentDistance = -1;

    public Transform? Target { get; set; }

    public float Distance { get; set; } = 6.5f;

    public float Height { get; set; } = 2.4f;

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>Metres ahead of the target that the camera looks at.</summary>
    public float LookAhead { get; set; } = 2f;

    /// <summary>Metres from the pivot below which the camera rises by what it lacks (up to <see cref="MaxRise"/>).</summary>
    public float MinWallDistance { get; set; } = 1.5f;

    /// <summary>Most metres the camera rises above its line at a wall.</summary>
    public float MaxRise { get; set; } = 1.2f;

    /// <summary>How quickly the camera swings round behind (per second).</summary>
    public float Sharpness { get; set; } = 4f;

    public float WallMargin { get; set; } = 0.3f;

    /// <summary>Room the camera needs around itself so its near view never cuts into a wall or a crown.</summary>
    public float CameraRadius { get; set; } = 0.25f;

    protected internal override void OnStarted() => Snap();

    protected internal override void OnEnabled() => yaw = float.NaN;

    protected internal override void OnLateFrame() => Follow(Clock.RealDelta);

    /// <summary>Jumps straight to the place behind the target.</summary>
    public void Snap()
    {
        yaw = float.NaN;
        currentDistance = -1;
        Follow(0);
    }

    private void Follow(float dt)
    {
        if (Target is null)
        {
            return;
        }

        var targetYaw = Target.EulerAngles.Y;
        yaw = float.IsNaN(yaw) || dt <= 0 ? targetYaw : yaw + (MathUtil.DeltaAngle(yaw, targetYaw) * MathUtil.Clamp01(Sharpness * dt));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var pivot = Target.Position + new Vector3(0, LookHeight, 0);
        var offset = (back * Distance) + new Vector3(0, Height - LookHeight, 0);
        var full = offset.Length();
        var wanted = full;
        var root = Target.Owner.Root;
        if (CameraClearance.FreeDistance(pivot, offset / full, full + WallMargin + CameraRadius, root) is { } free)
        {
            wanted = MathF.Max(0, free - WallMargin - CameraRadius);
        }

        currentDistance = currentDistance < 0 || wanted < currentDistance || dt <= 0 ? wanted : MathUtil.MoveTowards(currentDistance, wanted, 8f * dt);
        var line = offset / full;
        var headroom = CameraClearance.FreeDistance(pivot, Vector3.UnitY, MaxRise + WallMargin + CameraRadius, root) is { } up
            ? MathF.Max(0, up - WallMargin - CameraRadius)
            : MaxRise;
        while (currentDistance > 0 && CameraClearance.Touches(Spot(currentDistance), CameraRadius, root))
        {
            currentDistance = MathF.Max(0, currentDistance - 0.1f);
        }

        Transform.Position = Spot(currentDistance);
        Transform.LookAt(pivot + (Vector3.Transform(Vector3.UnitZ, rotation) * LookAhead));

        Vector3 Spot(float distance) =>
            pivot + (line * distance) + (Vector3.UnitY * MathF.Min(headroom, Math.Clamp(MinWallDistance - distance, 0, MaxRise)));
    }
}
