using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Game.Character;

/// <summary>
/// The hero's motor on foot. Each frame its locomotion state reads the player's input and sets the move
/// vector, look rotation, gait and jumps; the motor then eases the horizontal speed toward the speed tier
/// of the gait, turns the hero and moves the <see cref="CharacterMover"/> on the same object.
/// </summary>
/// <remarks>
/// Distances in scene units, speeds in units per second, angles in degrees; all timing follows the
/// engine's scaled frame time, so slow motion slows the hero too. Main thread only.
/// </remarks>
public partial class Character : Behaviour
{
    /// <summary>Scaled input lengths up to this are stick noise: they keep the tier and the pose.</summary>
    public const float DeadZone = 0.01f;

    /// <summary>The horizontal speed snaps to its target once it is closer than this.</summary>
    public const float SpeedSnap = 0.1f;

    /// <summary>Seconds of idling after which a pending pick-up wait is given up.</summary>
    public const float PickUpWaitSeconds = 3f;

    /// <summary>The level whose hero carries something, with its own idle and walk poses.</summary>
    public const int CarryingLevel = 14;

    /// <summary>The camera that movement input is read relative to; none reads it relative to the world.</summary>
    public Camera? camera;

    public MovementSettings movementSettings = new();
    public GravitySettings gravitySettings = new();
    public RotationSettings rotationSettings = new();

    private Vector3 moveVector;
    private Quaternion controlRotation = Quaternion.Identity;
    private CharacterMover? controller;
    private bool isWalking;
    private bool isJogging;
    private bool isSprinting;
    private float maxHorizontalSpeed;
    private float targetHorizontalSpeed;
    private float currentHorizontalSpeed;
    private float currentVerticalSpeed;
    private animationController_Me? anim_me;
    private IPickUpButtonSwitch? pickUpButton;
    private float pickUpWaitTimer;

    /// <summary>The locomotion state; the setter only stores (transitions go through <see cref="ICharacterState.ToState"/>).</summary>
    public ICharacterState CurrentState { get; set; } = CharacterStateBase.GROUNDED_STATE;

    public Camera? Camera => camera;

    /// <summary>The mover on the hero's own object, found at creation; null when it has none.</summary>
    public CharacterMover? Controller => controller;

    public MovementSettings MovementSettings
    {
        get => movementSettings;
        set => movementSettings = value;
    }

    public GravitySettings GravitySettings
    {
        get => gravitySettings;
        set => gravitySettings = value;
    }

    public RotationSettings RotationSettings
    {
        get => rotationSettings;
        set => rotationSettings = value;
    }

    /// <summary>The look rotation from the input; setting it also turns the hero when it faces the camera's yaw.</summary>
    public Quaternion ControlRotation
    {
        get => controlRotation;
        set
        {
            controlRotation = value;
            AlignRotationWithControlRotationY();
        }
    }

    /// <summary>True when the mover's last move touched ground below.</summary>
    public bool IsGrounded => controller != null && controller.isGrounded;

    /// <summary>What the mover really did in its last move, units per second (a hero held by a wall reports about zero).</summary>
    public Vector3 Velocity => controller?.velocity ?? Vector3.Zero;

    public Vector3 HorizontalVelocity
    {
        get
        {
            Vector3 velocity = Velocity;
            return new Vector3(velocity.X, 0f, velocity.Z);
        }
    }

    public Vector3 VerticalVelocity => new(0f, Velocity.Y, 0f);

    public float HorizontalSpeed => HorizontalVelocity.Length();

    /// <summary>Measured vertical speed, positive up.</summary>
    public float VerticalSpeed => Velocity.Y;

    public override void Awake()
    {
        anim_me = Engine.Scenes.FindFirstObjectOfType<animationController_Me>();
        controller = GetComponent<CharacterMover>();
        CurrentState = CharacterStateBase.GROUNDED_STATE;
        IsJogging = true;
    }

    /// <summary>True once the hero has picked something up this run: idle and walking use the carrying poses.</summary>
    public bool IsCarrying { get; set; }

    public override void Start()
    {
        IsCarrying = false;
        pickUpButton = Engine.Scenes.FindFirstObjectOfType<IPickUpButtonSwitch>();
    }

    public override void Update()
    {
        CurrentState.Update(this);
        UpdateHorizontalSpeed();
        ApplyMotion();
    }

    /// <summary>Starts a jump: the vertical speed becomes <see cref="MovementSettings.JumpForce"/>.</summary>
    public void Jump() => currentVerticalSpeed = movementSettings.JumpForce;

    public void ResetVerticalSpeed() => currentVerticalSpeed = 0f;

    /// <summary>
    /// Grounded: a constant push down that keeps the mover on the ground. Airborne: one frame of gravity on
    /// the mover's measured vertical velocity, so a ceiling or a landing that stopped the hero also stops
    /// the fall speed from building up.
    /// </summary>
    public void ApplyGravity(bool isGrounded)
    {
        currentVerticalSpeed = isGrounded
            ? -gravitySettings.GroundedGravityForce
            : MathfExtensions.ApplyGravity(Velocity.Y, gravitySettings.GravityStrength, gravitySettings.MaxFallSpeed, Engine.Time.deltaTime);
    }

    private void UpdateHorizontalSpeed()
    {
        float difference = targetHorizontalSpeed - currentHorizontalSpeed;
        if (MathF.Abs(difference) < SpeedSnap)
        {
            currentHorizontalSpeed = targetHorizontalSpeed;
            return;
        }
        float next = currentHorizontalSpeed + movementSettings.Acceleration * Mathf.Sign(difference) * Engine.Time.deltaTime;
        currentHorizontalSpeed = difference > 0f ? MathF.Min(next, targetHorizontalSpeed) : MathF.Max(next, targetHorizontalSpeed);
    }

    private void ApplyMotion()
    {
        OrientRotationToMoveVector(moveVector);
        Vector3 displacement = (moveVector * currentHorizontalSpeed + Vector3.UnitY * currentVerticalSpeed) * Engine.Time.deltaTime;
        controller?.Move(displacement);
    }

    private bool AlignRotationWithControlRotationY()
    {
        if (!rotationSettings.UseControlRotation)
            return false;
        float yaw = QuaternionUtil.ToEuler(controlRotation).Y;
        Transform.rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        return true;
    }

    private bool OrientRotationToMoveVector(Vector3 moveVector)
    {
        if (!rotationSettings.OrientRotationToMovement || !(moveVector.Length() > 0f))
            return false;
        Quaternion target = QuaternionUtil.LookRotation(moveVector, Vector3.UnitY);
        float smoothing = rotationSettings.RotationSmoothing;
        Transform.rotation = smoothing > 0f
            ? QuaternionUtil.Slerp(Transform.rotation, target, smoothing * Engine.Time.deltaTime)
            : target;
        return true;
    }
}
