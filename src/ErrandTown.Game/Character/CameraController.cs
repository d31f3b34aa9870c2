using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Settings;

namespace ErrandTown.Game.Character;

/// <summary>
/// The orbit camera's turning and following. Sits on the camera object of a rig (rig, pivot under it,
/// camera under the pivot): every frame the rig turns toward the look yaw and the pivot toward the look
/// pitch; after all updates the rig follows <see cref="target"/> with a critically damped spring.
/// </summary>
/// <remarks>Angles in degrees, times in seconds of scaled time. Main thread only.</remarks>
public class CameraController : Behaviour
{
    public const float MIN_CATCH_SPEED_DAMP = 0f;
    public const float MAX_CATCH_SPEED_DAMP = 1f;
    public const float MIN_ROTATION_SMOOTHING = 0f;
    public const float MAX_ROTATION_SMOOTHING = 30f;

    /// <summary>The followed object, the hero; while unset the rig neither turns nor follows.</summary>
    public SceneObject? target;

    /// <summary>Smooth time of the follow, seconds; 0 lands on the target at once.</summary>
    public float catchSpeedDamp;

    /// <summary>Share of the remaining turn closed per second; 0 or less turns at once.</summary>
    public float rotationSmoothing = 15f;

    private SceneObject? rig;
    private SceneObject? pivot;
    private Quaternion pivotTargetLocalRotation = Quaternion.Identity;
    private Quaternion rigTargetLocalRotation = Quaternion.Identity;
    private Vector3 cameraVelocity;

    public override void Awake()
    {
        pivot = SceneObject.Parent;
        rig = pivot?.Parent;
        Transform.localRotation = Quaternion.Identity;
    }

    // The look angles are class-wide and outlive a level run; every level start and retry begins with the
    // camera behind the hero, not facing wherever the last run left it.
    public override void Start() => LookBehindTarget();

    /// <summary>Turns the view at once to look the way the target faces, level: behind the hero as he sets off.</summary>
    public void LookBehindTarget()
    {
        if (target == null || rig == null || pivot == null)
            return;
        PlayerInput.lookAngle = QuaternionUtil.ToEuler(target.Transform.rotation).Y;
        PlayerInput.tiltAngle = 0f;
        rigTargetLocalRotation = QuaternionUtil.Euler(0f, PlayerInput.lookAngle, 0f);
        pivotTargetLocalRotation = Quaternion.Identity;
        rig.Transform.localRotation = rigTargetLocalRotation;
        pivot.Transform.localRotation = pivotTargetLocalRotation;
    }

    /// <summary>Degrees per second the view swings round behind a moving hero, when the player's setting asks for it.</summary>
    public const float RecentreDegreesPerSecond = 90f;

    /// <summary>Seconds without the player turning the view before it swings round behind the hero.</summary>
    public const float RecentreDelay = 1f;

    /// <summary>The hero's speed, m/s, from which the view swings round behind it.</summary>
    public const float RecentreSpeed = 0.5f;

    private DesktopSettings? settings;
    private float sinceLook;
    private Vector3 lastTargetPosition;

    public override void Update()
    {
        Recentre();
        UpdateRotation(PlayerInput.GetMouseRotationInput(Engine.Input, CharacterStateBase.MouseSensitivity, CharacterStateBase.MinTiltAngle, CharacterStateBase.MaxTiltAngle));
    }

    public override void LateUpdate() => FollowTarget();

    /// <summary>
    /// With "camera follows behind" on, a hero on the move that the player has not turned the view for
    /// <see cref="RecentreDelay"/> seconds brings the look round behind it at <see cref="RecentreDegreesPerSecond"/>.
    /// </summary>
    private void Recentre()
    {
        if (target == null)
            return;
        settings ??= DesktopSettingsSystem.Of(Engine).Values;
        Vector3 position = target.Transform.position;
        Vector3 moved = position - lastTargetPosition;
        lastTargetPosition = position;
        float dt = Engine.Time.deltaTime;
        if (!settings.IsOn(DesktopSettingKeys.CameraRecentre) || dt <= 0f)
            return;
        if (Engine.Input.GetAxis(PlayerInput.MouseXAxis) != 0f)
        {
            sinceLook = 0f;
            return;
        }
        sinceLook += dt;
        moved.Y = 0f;
        if (sinceLook < RecentreDelay || moved.Length() < RecentreSpeed * dt)
            return;
        float behind = QuaternionUtil.ToEuler(target.Transform.rotation).Y;
        float turn = Mathf.DeltaAngle(PlayerInput.lookAngle, behind);
        float most = RecentreDegreesPerSecond * dt;
        PlayerInput.lookAngle = Mathf.Fmod(PlayerInput.lookAngle + System.Math.Clamp(turn, -most, most), 360f);
    }

    private void UpdateRotation(Quaternion controlRotation)
    {
        if (target == null || rig == null || pivot == null)
            return;
        Vector3 euler = QuaternionUtil.ToEuler(controlRotation);
        rigTargetLocalRotation = QuaternionUtil.Euler(0f, euler.Y, 0f);
        pivotTargetLocalRotation = QuaternionUtil.Euler(euler.X, 0f, 0f);

        Transform pivotTransform = pivot.Transform;
        Transform rigTransform = rig.Transform;
        if (rotationSmoothing > 0f)
        {
            float t = rotationSmoothing * Engine.Time.deltaTime;
            pivotTransform.localRotation = QuaternionUtil.Slerp(pivotTransform.localRotation, pivotTargetLocalRotation, t);
            rigTransform.localRotation = QuaternionUtil.Slerp(rigTransform.localRotation, rigTargetLocalRotation, t);
        }
        else
        {
            pivotTransform.localRotation = pivotTargetLocalRotation;
            rigTransform.localRotation = rigTargetLocalRotation;
        }
    }

    private void FollowTarget()
    {
        if (target == null || rig == null)
            return;
        Transform rigTransform = rig.Transform;
        rigTransform.position = VectorUtil.SmoothDamp(rigTransform.position, target.Transform.position, ref cameraVelocity, catchSpeedDamp, Engine.Time.deltaTime);
    }
}
