using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Ui;

namespace Zorvane.Platform.Packages.ThirdPerson;

/// <summary>
/// The robot on foot: walks and runs relative to the camera, jumps and falls, collides with the
/// city through an upright capsule on a body that does not tip over, and holds the character's
/// health. Health at zero makes it fall dead and set <see cref="Failed"/>; the registered failure
/// call runs <see cref="FailureDelay"/> game seconds later unless a revive cleared the flag first.
/// Movement comes from the platform's input (WASD, Shift to sprint, Space to jump, left button
/// to shoot, right button or F for a blow) unless <see cref="ReadInput"/> is off, in which case
/// whoever drives it sets the intent properties.
/// </summary>
public sealed class ThirdPersonController : Component
{
    private static Action? failureCall;
    private float health = 150f;
    private bool jumpQueued;
    private double jumpQueuedAt;
    private bool airborne;
    private double leftGroundAt;
    private PhysicsBody? body;
    private AnimationStateMachine? animator;
    private ShooterManager? shooter;
    private MeleeManager? melee;

    static ThirdPersonController() => StaticState.OnReset(() =>
    {
        Instance = null;
        failureCall = null;
    });

    /// <summary>The character most recently switched on.</summary>
    public static ThirdPersonController? Instance { get; private set; }

    public float WalkSpeed { get; set; } = 3f;

    public float RunSpeed { get; set; } = 6.5f;

    public float SprintSpeed { get; set; } = 9.5f;

    public float JumpHeight { get; set; } = 1.8f;

    /// <summary>Extra pull while falling, so jumps feel snappy rather than floaty (1 = plain gravity).</summary>
    public float FallGravityScale { get; set; } = 1.6f;

    /// <summary>Degrees per second the character turns towards where it goes.</summary>
    public float TurnSpeed { get; set; } = 720f;

    public float GroundAcceleration { get; set; } = 45f;

    public float AirAcceleration { get; set; } = 8f;

    public float CapsuleRadius { get; set; } = 0.35f;

    public float CapsuleHeight { get; set; } = 1.8f;

    public float Mass { get; set; } = 90f;

    public float MaxHealth { get; set; } = 150f;

    /// <summary>Game seconds from death to the failure call.</summary>
    public float FailureDelay { get; set; } = 3f;

    /// <summary>Health; writing 0 or less runs the death, writing more while dead revives.</summary>
    public float Health
    {
        get => health;
        set
        {
            health = float.IsFinite(value) ? value : 0;
            if (health <= 0 && !IsDead)
            {
                Die();
            }
            else if (health > 0 && IsDead)
            {
                Revive();
            }
        }
    }

    public bool IsDead { get; private set; }

    /// <summary>Set by death; clearing it (a revive) cancels a failure call still waiting.</summary>
    public bool Failed
    {
        get => failed;
        set
        {
            failed = value;
            if (!value && Owner is not null)
            {
                CancelCalls(CallFailure);
            }
        }
    }

    /// <summary>A copy of the last damage taken; none before the first.</summary>
    public DamageRecord? LastDamage { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Horizontal speed in metres per second.</summary>
    public float Speed => body is null ? 0 : new Vector2(body.Velocity.X, body.Velocity.Z).Length();

    // --- intents: set by input, or by a driver when ReadInput is off ---------------------

    /// <summary>Read WASD, mouse and pad each frame into the intents below.</summary>
    public bool ReadInput { get; set; } = true;

    /// <summary>x right, y forward, relative to the camera; length up to 1.</summary>
    public Vector2 MoveInput { get; set; }

    public bool SprintHeld { get; set; }

    public bool FireHeld { get; set; }

    /// <summary>What movement is relative to; the orbit rig or main camera when not given.</summary>
    public Transform? CameraTransform { get; set; }

    // --- effect hooks ------------------------------------------------------------------

    /// <summary>Raised with the robot's position as a jump starts.</summary>
    public event Action<Vector3>? Jumped;

    /// <summary>Raised with the robot's position as it lands.</summary>
    public event Action<Vector3>? Landed;

    /// <summary>Raised after damage was taken, with the record.</summary>
    public event Action<DamageRecord>? Damaged;

    public event Action? Died;

    public event Action? Revived;

    private bool failed;

    /// <summary>The level's failure call, run after a death; none clears it.</summary>
    public static void RegisterFailureCall(Action? call) => failureCall = call;

    public void Jump()
    {
        jumpQueued = true;
        jumpQueuedAt = Clock.GameTime;
    }

    /// <summary>Starts a blow through the melee manager; false when none could start.</summary>
    public bool Attack() => !IsDead && melee is not null && melee.Attack();

    /// <summary>
    /// Takes the record's damage (nothing once dead), keeps a copy as <see cref="LastDamage"/> (the same record, overwritten by the next hit) and
    /// raises <see cref="Damaged"/>; with <paramref name="hitReaction"/> the figure flinches.
    /// </summary>
    public void TakeDamage(DamageRecord? damage, bool hitReaction = true)
    {
        if (damage is null || IsDead || !float.IsFinite(damage.Value))
        {
            return;
        }

        // One record for every hit, overwritten by the next, so taking fire makes no garbage.
        LastDamage ??= new DamageRecord();
        LastDamage.CopyFrom(damage);
        LastDamage.HitPoint ??= Transform.Position + new Vector3(0, CapsuleHeight * 0.6f, 0);
        health -= damage.Value;
        Damaged?.Invoke(LastDamage);
        if (hitReaction)
        {
            animator?.SetTrigger(RobotAnimations.Hit);
        }

        if (health <= 0)
        {
            Die();
        }
    }

    protected internal override void OnCreated()
    {
        if (Get<CapsuleCollider>() is null)
        {
            Owner.Add<CapsuleCollider>(c =>
            {
                c.Radius = CapsuleRadius;
                c.Height = CapsuleHeight;
                c.Center = new Vector3(0, CapsuleHeight / 2, 0);
            });
        }

        body = Get<PhysicsBody>() ?? Owner.Add<PhysicsBody>();
        body.Mass = Mass;
        body.FreezeRotation = true;
        body.Friction = 0;
        body.Drag = 0;
        shooter = Get<ShooterManager>();
        melee = Get<MeleeManager>();
        animator = Get<AnimationStateMachine>();
        if (melee is not null)
        {
            melee.AttackStarted += () => animator?.SetTrigger(RobotAnimations.Melee);
        }
    }

    protected internal override void OnEnabled() => Instance = this;

    protected internal override void OnDisabled()
    {
        MoveInput = Vector2.Zero;
        FireHeld = false;
        jumpQueued = false;
    }

    protected internal override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected internal override void OnFrame()
    {
        if (ReadInput)
        {
            SampleInput();
        }

        if (!IsDead && FireHeld)
        {
            shooter?.TryShoot();
        }

        if (animator is not null)
        {
            animator.SetFloat(RobotAnimations.SpeedParameter, Speed);
            animator.SetBool(RobotAnimations.Grounded, IsGrounded);
            animator.SetBool(RobotAnimations.Shooting, FireHeld && !IsDead && shooter is { HasWeapon: true });
            animator.SetBool(RobotAnimations.Dead, IsDead);
        }
    }

    protected internal override void OnPhysicsStep()
    {
        if (body is null)
        {
            return;
        }

        var dt = Clock.Delta;
        var wasGrounded = IsGrounded;
        IsGrounded = CheckGround();
        var v = body.Velocity;

        if (IsGrounded && airborne && Clock.GameTime - leftGroundAt > 0.1 && v.Y <= 0.5f)
        {
            airborne = false;
            Landed?.Invoke(Transform.Position);
        }
        else if (!IsGrounded && wasGrounded && !airborne)
        {
            airborne = true;
            leftGroundAt = Clock.GameTime;
        }

        var wish = IsDead ? Vector3.Zero : WishVelocity();
        var horizontal = new Vector3(v.X, 0, v.Z);
        var accel = IsGrounded ? GroundAcceleration : AirAcceleration;
        horizontal = MathUtil.MoveTowards(horizontal, wish, accel * dt);

        if (jumpQueued && Clock.GameTime - jumpQueuedAt > 0.2)
        {
            jumpQueued = false; // pressed too long ago to still count
        }

        var vy = v.Y;
        if (jumpQueued && IsGrounded && !IsDead)
        {
            jumpQueued = false;
            vy = MathF.Sqrt(2 * 9.81f * MathF.Max(JumpHeight, 0.1f));
            airborne = true;
            IsGrounded = false;
            leftGroundAt = Clock.GameTime;
            animator?.SetTrigger(RobotAnimations.Jump);
            Jumped?.Invoke(Transform.Position);
        }
        else if (!IsGrounded && vy < 0 && FallGravityScale > 1)
        {
            vy -= (FallGravityScale - 1) * 9.81f * dt;
        }
        else if (IsGrounded && vy > 0 && !airborne)
        {
            vy = 0; // do not skip off the top of a kerb
        }

        body.Velocity = new Vector3(horizontal.X, vy, horizontal.Z);
        Face(wish, dt);
    }

    private void SampleInput()
    {
        ThirdPersonActions.Define(Actions.System);
        var move = new Vector2(
            Actions.Axis(ThirdPersonActions.MoveLeft, ThirdPersonActions.MoveRight),
            Actions.Axis(ThirdPersonActions.MoveBack, ThirdPersonActions.MoveForward));
        MoveInput = move.LengthSquared() > 1 ? Vector2.Normalize(move) : move;
        SprintHeld = Actions.IsHeld(ThirdPersonActions.Run);

        // No shots, blows or jumps while the game stands still (a pause, the revive offer), and
        // mouse buttons pressed on the interface belong to the interface.
        var running = Clock.TimeScale >= 0.01f;
        var mouseFree = !Screen.PointerOverUi && !Screen.PointerCaptured;
        FireHeld = running && Actions.Value(ThirdPersonActions.Shoot, allowMouse: mouseFree) >= InputBinding.AxisThreshold;
        if (!running)
        {
            return;
        }

        if (Actions.WasPressed(ThirdPersonActions.Jump))
        {
            Jump();
        }

        if (Actions.WasPressed(ThirdPersonActions.Melee) && (mouseFree || Actions.Value(ThirdPersonActions.Melee, allowMouse: false) > 0))
        {
            Attack();
        }
    }

    private Vector3 WishVelocity()
    {
        var input = MoveInput;
        var amount = MathF.Min(input.Length(), 1f);
        if (amount < 0.05f)
        {
            return Vector3.Zero;
        }

        var cam = CameraTransform ?? Camera.Main?.Transform;
        var forward = cam is null ? Vector3.UnitZ : Flat(cam.Forward);
        var right = cam is null ? Vector3.UnitX : Flat(cam.Right);
        if (forward == Vector3.Zero)
        {
            forward = Vector3.Cross(right, Vector3.UnitY);
        }

        var dir = (right * input.X) + (forward * input.Y);
        if (dir.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }

        dir = Vector3.Normalize(dir);
        // A light push of the stick walks; a full one (or a key) runs.
        var top = SprintHeld ? SprintSpeed : (amount < 0.6f ? WalkSpeed : RunSpeed);
        return dir * top * (amount < 0.6f ? 1f : amount);
    }

    private void Face(Vector3 wish, float dt)
    {
        Vector3 look;
        if (FireHeld && !IsDead && shooter is { HasWeapon: true })
        {
            look = Flat(shooter.AimDirection); // aim where the camera looks
        }
        else
        {
            look = Flat(wish);
        }

        if (look.LengthSquared() < 1e-6f)
        {
            return;
        }

        var want = MathUtil.LookRotation(look, Vector3.UnitY);
        var now = Transform.Rotation;
        var angle = 2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(now, want)), 1f));
        var max = TurnSpeed * MathUtil.Deg2Rad * dt;
        if (angle > 1e-4f)
        {
            Transform.Rotation = angle <= max ? want : Quaternion.Slerp(now, want, max / angle);
        }
    }

    /// <summary>Rays down from the capsule's middle and rim, looking for ground just under the feet.</summary>
    private bool CheckGround()
    {
        var feet = Transform.Position;
        var up = CapsuleHeight * 0.5f;
        var reach = up + 0.12f;
        var r = CapsuleRadius * 0.7f;
        Span<Vector3> offsets = stackalloc Vector3[] { Vector3.Zero, new(r, 0, 0), new(-r, 0, 0), new(0, 0, r), new(0, 0, -r) };
        foreach (var o in offsets)
        {
            if (Zorvane.Platform.Physics.Physics.RayCast(feet + o + new Vector3(0, up, 0), -Vector3.UnitY, out var hit, reach, ignore: Owner) && hit.Normal.Y > 0.6f)
            {
                return true;
            }
        }

        return false;
    }

    private void Die()
    {
        health = MathF.Min(health, 0);
        IsDead = true;
        MoveInput = Vector2.Zero;
        FireHeld = false;
        animator?.SetBool(RobotAnimations.Dead, true);
        Died?.Invoke();
        if (!Failed)
        {
            failed = true;
            CallLater(CallFailure, FailureDelay);
        }
    }

    private void Revive()
    {
        IsDead = false;
        animator?.SetBool(RobotAnimations.Dead, false);
        Revived?.Invoke();
    }

    private void CallFailure()
    {
        if (failed && failureCall is { } call)
        {
            call();
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
