using System.Numerics;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Input;
using ErrandTown.Host.Math;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Game.Character;

/// <summary>
/// Turns the on-screen controls and the pointer into what the hero's states and the orbit camera use: a
/// camera-relative move vector, a look rotation and the sprint, jump and walk-toggle buttons. Callers
/// pass their own engine's input; only the look angles are class-wide.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class PlayerInput
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string SprintButton = "Sprint";
    public const string JumpButton = "Jump";
    public const string ToggleWalkButton = "Toggle Walk";
    public const string MouseXAxis = "Mouse X";

    /// <summary>
    /// Accumulated yaw of the look rotation, degrees, in (-360, 360). It advances on every call of
    /// <see cref="GetMouseRotationInput"/>, so two callers in a frame turn it twice.
    /// </summary>
    public static float lookAngle
    {
        get => GameSession.Current.LookAngle;
        set => GameSession.Current.LookAngle = value;
    }

    /// <summary>Pitch of the look rotation, degrees; only ever clamped, so it stays level.</summary>
    public static float tiltAngle
    {
        get => GameSession.Current.TiltAngle;
        set => GameSession.Current.TiltAngle = value;
    }

    /// <summary>
    /// The stick's deflection in the horizontal plane, relative to <paramref name="relativeCamera"/>'s
    /// flattened forward and right (the world's axes when there is no camera). Length 0 to 1: diagonals are
    /// capped at 1 and smaller deflections keep their length. A camera looking straight down has no
    /// flattened forward, so then only "Horizontal" moves.
    /// </summary>
    public static Vector3 GetMovementInput(InputSystem input, Camera? relativeCamera)
    {
        float h = input.GetAxis(HorizontalAxis);
        float v = input.GetAxis(VerticalAxis);

        Vector3 move;
        if (relativeCamera != null)
        {
            Vector3 forward = relativeCamera.Transform.forward;
            Vector3 right = relativeCamera.Transform.right;
            forward.Y = 0f;
            right.Y = 0f;
            move = VectorUtil.NormalizedOrZero(forward) * v + VectorUtil.NormalizedOrZero(right) * h;
        }
        else
        {
            move = Vector3.UnitZ * v + Vector3.UnitX * h;
        }

        if (move.Length() > 1f)
            move = Vector3.Normalize(move);
        return move;
    }

    /// <summary>
    /// Advances <see cref="lookAngle"/> by "Mouse X" times <paramref name="mouseSensitivity"/> (wrapped by
    /// the remainder of 360, which keeps the sign), clamps <see cref="tiltAngle"/>, and returns the rotation
    /// with pitch -tilt and yaw look, in degrees.
    /// </summary>
    public static Quaternion GetMouseRotationInput(InputSystem input, float mouseSensitivity, float minTiltAngle, float maxTiltAngle)
    {
        float x = input.GetAxis(MouseXAxis);
        lookAngle = Mathf.Fmod(lookAngle + x * mouseSensitivity, 360f);
        tiltAngle = MathfExtensions.ClampAngle(tiltAngle, minTiltAngle, maxTiltAngle);
        return QuaternionUtil.Euler(-tiltAngle, lookAngle, 0f);
    }

    /// <summary>True while "Sprint" is held.</summary>
    public static bool GetSprintInput(InputSystem input) => input.GetButton(SprintButton);

    /// <summary>True in the frame "Jump" went down.</summary>
    public static bool GetJumpInput(InputSystem input) => input.GetButtonDown(JumpButton);

    /// <summary>True in the frame "Toggle Walk" went down.</summary>
    public static bool GetToggleWalkInput(InputSystem input) => input.GetButtonDown(ToggleWalkButton);
}
