using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>
/// A camera that circles its target under the mouse (yaw and pitch), at a distance the wheel
/// changes, over the target's right shoulder. It pulls in when a building stands between it and
/// the target so it never ends up inside one, and with too little room behind it rises along
/// the wall instead, so it never comes into the target either. A shot's recoil lifts the view
/// for a moment and brings it back to where the player aims. Goes on the camera's object;
/// moves after everything else in the frame.
/// </summary>
public sealed class OrbitCameraRig : Component
{
    private float currentDistance = -1;
    private float yaw;
    private bool yawGiven;
    private int quietFrames;
    private float kick;
    private float kickBack;

    public Transform? Target { get; set; }

    /// <summary>The point looked at, above the target's origin.</summary>
    public Vector3 PivotOffset { get; set; } = new(0, 1.6f, 0);

    /// <summary>
    /// Sideways shift of the view, so the character stands left of the aim: far enough that its
    /// body and gun stay off the crosshair's line, and the camera clear of it at a wall.
    /// </summary>
    public float ShoulderOffset { get; set; } = 1.0f;

    public float Distance { get; set; } = 5f;

    public float MinDistance { get; set; } = 2f;

    public float MaxDistance { get; set; } = 9f;

    /// <summary>Degrees about the vertical; 0 looks along +Z. Left unset, it starts behind the target.</summary>
    public float Yaw
    {
        get => yaw;
        set
        {
            yaw = value;
            yawGiven = true;
        }
    }

    /// <summary>Degrees down from level (negative looks up): where the player aims, recoil aside.</summary>
    public float Pitch { get; set; } = 15f;

    /// <summary>Degrees the view stands above <see cref="Pitch"/> after shots; back to 0 within each kick's recovery.</summary>
    public float RecoilKick => kick;

    /// <summary>The pitch the view looks along now: <see cref="Pitch"/> lifted by the recoil.</summary>
    public float ViewPitch => Math.Clamp(Pitch - kick, MinPitch, MaxPitch);

    public float MinPitch { get; set; } = -25f;

    public float MaxPitch { get; set; } = 70f;

    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.15f;

    /// <summary>Turns the vertical look the other way round (mouse and stick).</summary>
    public bool InvertY { get; set; }

    /// <summary>
    /// Share of the player's own look (mouse and stick) that turns the view, 1 for all of it;
    /// an aim assist lowers it near a target. Set before the rig moves in the frame.
    /// </summary>
    public float LookScale { get; set; } = 1f;

    /// <summary>Degrees per second at full right stick.</summary>
    public float StickSpeed { get; set; } = 160f;

    /// <summary>Gap kept between the camera and what it would hit.</summary>
    public float WallMargin { get; set; } = 0.3f;

    /// <summary>
    /// Metres the camera keeps from the pivot: closer than this to a wall behind, it rises along
    /// the wall (up to <see cref="MaxRise"/>) by what it lacks, so it looks over the target's
    /// shoulder instead of coming into its back.
    /// </summary>
    public float MinWallDistance { get; set; } = 1.2f;

    /// <summary>Most metres the camera rises above the pivot at a wall.</summary>
    public float MaxRise { get; set; } = 0.9f;

    public bool ReadInput { get; set; } = true;

    /// <summary>Set by a driver when <see cref="ReadInput"/> is off: degrees of yaw and pitch to add this frame.</summary>
    public Vector2 LookDelta { get; set; }

    /// <summary>How far the camera is from the pivot after the wall check.</summary>
    public float CurrentDistance => currentDistance < 0 ? Distance : currentDistance;

    public Vector3 Pivot => (Target?.Position ?? Vector3.Zero) + PivotOffset;

    protected internal override void OnLateFrame()
    {
        if (Target is null)
        {
            return;
        }

        var dt = Clock.RealDelta;
        var look = LookDelta;
        // The view holds still while the game is paused or the mouse works the interface.
        // Right after switching on, the pointer's first reported move is a jump from nowhere.
        if (quietFrames > 0)
        {
            quietFrames--;
        }
        else if (ReadInput && Clock.TimeScale >= 0.01f && !Screen.PointerCaptured)
        {
            // Pointer and stick up (positive y) look up, that is a smaller pitch.
            var mouse = Zorvane.Platform.Input.Input.MouseDelta;
            look = new Vector2(mouse.X, -mouse.Y) * MouseSensitivity;
            look += new Vector2(Zorvane.Platform.Input.Input.Axis(GamepadAxis.RightX), -Zorvane.Platform.Input.Input.Axis(GamepadAxis.RightY)) * StickSpeed * dt;
            Distance = Math.Clamp(Distance - (Zorvane.Platform.Input.Input.Wheel * 0.5f), MinDistance, MaxDistance);
            look.Y = InvertY ? -look.Y : look.Y;
            look *= LookScale;
        }

        LookDelta = Vector2.Zero;
        yaw = MathUtil.Wrap360(yaw + look.X);
        Pitch = Math.Clamp(Pitch + look.Y, MinPitch, MaxPitch);

        // The kick comes back on game time, so a paused game holds it.
        kick = MathUtil.MoveTowards(kick, 0, kickBack * Clock.Delta);
        Place(dt);
    }

    /// <summary>
    /// A shot's recoil: the view lifts by <paramref name="degrees"/> at once and comes back to
    /// <see cref="Pitch"/> within <paramref name="recoverSeconds"/> of game time (with what is
    /// still up from earlier shots). The player's own look meanwhile goes into <see cref="Pitch"/>
    /// and stays.
    /// </summary>
    public void Kick(float degrees, float recoverSeconds)
    {
        if (degrees <= 0)
        {
            return;
        }

        // Never lift past the top of the view.
        kick = MathF.Min(kick + degrees, MathF.Max(0, Pitch - MinPitch));
        kickBack = kick / MathF.Max(0.02f, recoverSeconds);
    }

    /// <summary>Radius of the room the camera needs around itself, so its near view never cuts into a wall.</summary>
    public float CameraRadius { get; set; } = 0.25f;

    /// <summary>Puts the camera where it belongs now (also used to snap it at start).</summary>
    public void Place(float dt = 0)
    {
        if (Target is null)
        {
            return;
        }

        var rotation = MathUtil.FromEulerDegrees(new Vector3(ViewPitch, Yaw, 0));
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var root = Target.Owner.Root;

        // The shoulder shift first: a wall at the side takes it away.
        var shoulder = ShoulderOffset;
        if (MathF.Abs(shoulder) > 1e-4f)
        {
            var side = right * MathF.Sign(shoulder);
            var sideReach = MathF.Abs(shoulder) + CameraRadius;
            var sideFree = Blocked(Pivot, side, sideReach, root) is { } s ? MathF.Max(0, s - CameraRadius) : MathF.Abs(shoulder);
            shoulder = MathF.Sign(shoulder) * MathF.Min(MathF.Abs(shoulder), sideFree);
        }

        var pivot = Pivot + (right * shoulder);
        var wanted = Distance;
        if (Blocked(pivot, back, Distance + WallMargin + CameraRadius, root) is { } free)
        {
            // Pull in to just short of the wall or crown.
            wanted = MathF.Max(0, free - WallMargin - CameraRadius);
        }

        // Pull in at once, ease back out.
        currentDistance = currentDistance < 0 || wanted < currentDistance || dt <= 0
            ? wanted
            : MathUtil.MoveTowards(currentDistance, wanted, 6f * dt);

        // Room to rise above the shoulder, for when there is too little behind.
        var headroom = Blocked(pivot, Vector3.UnitY, MaxRise + WallMargin + CameraRadius, root) is { } up
            ? MathF.Max(0, up - WallMargin - CameraRadius)
            : MaxRise;

        // Never inside anything: a spot that still touches a solid or a crown moves in (and so
        // up) until it is clear, up to the raised shoulder itself.
        while (currentDistance > 0 && Touches(Spot(currentDistance), root))
        {
            currentDistance = MathF.Max(0, currentDistance - 0.1f);
        }

        Transform.Position = Spot(currentDistance);
        Transform.Rotation = rotation;

        // Short of room behind, the camera slides up the wall by what it lacks.
        Vector3 Spot(float distance) =>
            pivot + (back * distance) + (Vector3.UnitY * MathF.Min(headroom, Math.Clamp(MinWallDistance - distance, 0, MaxRise)));
    }

    private static float? Blocked(Vector3 from, Vector3 direction, float reach, SceneObject root) =>
        CameraClearance.FreeDistance(from, direction, reach, root);

    private bool Touches(Vector3 spot, SceneObject root) => CameraClearance.Touches(spot, CameraRadius, root);

    protected internal override void OnEnabled() => quietFrames = 2;

    protected internal override void OnStarted()
    {
        if (Target is not null && !yawGiven)
        {
            yaw = Target.EulerAngles.Y;
        }

        Place();
    }
}
