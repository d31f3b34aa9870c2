using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Math;
using ErrandTown.Host.Physics;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Game.Character;

/// <summary>
/// Keeps the orbit camera <see cref="distanceToTarget"/> behind its pivot and pulls it in when a sphere
/// swept back from the pivot hits scene geometry, so walls never come between the hero and the view.
/// Sits on the camera object, whose parent is the pivot.
/// </summary>
/// <remarks>Distances in scene units, times in seconds of scaled time. Main thread only.</remarks>
public class CameraOcclusionProtector : Behaviour
{
    public const float MIN_DISTANCE_TO_PLAYER = 1f;
    public const float MAX_DISTANCE_TO_PLAYER = 5f;
    public const float MIN_NEAR_CLIP_PLANE_EXTENT_MULTIPLIER = 1f;
    public const float MAX_NEAR_CLIP_PLANE_EXTENT_MULTIPLIER = 2f;
    public const float MIN_OCCLUSION_MOVE_TIME = 0f;
    public const float MAX_OCCLUSION_MOVE_TIME = 1f;

    /// <summary>Wanted distance of the camera behind the pivot.</summary>
    public float distanceToTarget = 2.5f;

    /// <summary>Enlarges the near plane whose half-diagonal is the sweep radius, so the plane never clips into a wall.</summary>
    public float nearClipPlaneExtentMultiplier = 1.2f;

    /// <summary>Smooth time of the camera's distance changes, seconds.</summary>
    public float occlusionMoveTime = 0.025f;

    /// <summary>Layers the sweep passes through (the hero's own, for one).</summary>
    public LayerMask ignoreLayerMask;

    private Camera? camera;
    private SceneObject? pivot;
    private Vector3 cameraVelocity;
    private float nearClipPlaneHalfHeight;
    private float nearClipPlaneHalfWidth;
    private float sphereCastRadius;

    public override void Awake()
    {
        camera = GetComponent<Camera>();
        pivot = SceneObject.Parent;
        if (camera == null)
            return;

        // Measured once: the frame path does no trigonometry, and later lens changes keep the old radius.
        nearClipPlaneHalfHeight = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * camera.nearClipPlane * nearClipPlaneExtentMultiplier;
        nearClipPlaneHalfWidth = nearClipPlaneHalfHeight * camera.aspect;
        sphereCastRadius = MathF.Sqrt(nearClipPlaneHalfWidth * nearClipPlaneHalfWidth + nearClipPlaneHalfHeight * nearClipPlaneHalfHeight);
    }

    public override void LateUpdate() => UpdateCameraPosition();

    private void UpdateCameraPosition()
    {
        if (camera == null || pivot == null)
            return;
        Vector3 local = Transform.localPosition;

        // Only the distance behind the pivot is managed; sideways and vertical offsets stay as authored.
        Vector3 wanted = new(local.X, local.Y, -distanceToTarget);
        if (IsCameraOccluded(out float distance))
            wanted.Z = -distance;
        Transform.localPosition = VectorUtil.SmoothDamp(local, wanted, ref cameraVelocity, occlusionMoveTime, Engine.Time.deltaTime);
    }

    private bool IsCameraOccluded(out float outDistanceToTarget)
    {
        Vector3 origin = pivot!.Transform.position;
        Vector3 backward = -Transform.forward;
        float length = distanceToTarget - camera!.nearClipPlane;
        if (Engine.Physics.SphereCast(origin, sphereCastRadius, backward, length, ~ignoreLayerMask, out RaycastHit hit))
        {
            outDistanceToTarget = hit.distance + sphereCastRadius;
            return true;
        }
        outDistanceToTarget = -1f;
        return false;
    }
}
