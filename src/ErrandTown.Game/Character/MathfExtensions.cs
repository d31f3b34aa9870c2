namespace ErrandTown.Game.Character;

/// <summary>
/// Scalar helpers of the hero's motor and input. Angles in degrees, speeds in units per second,
/// <c>deltaTime</c> is the engine's scaled frame time in seconds.
/// </summary>
public static class MathfExtensions
{
    private const float FullTurn = 360f;

    /// <summary>
    /// Brings <paramref name="angle"/> into [-360, 360] by whole turns (a value of exactly 720 becomes
    /// 360, not 0), then clamps it to [<paramref name="min"/>, <paramref name="max"/>].
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (float.IsFinite(angle))
        {
            // Whole turns at once, so a wild value costs no more than a small one.
            if (angle < -FullTurn)
                angle += FullTurn * MathF.Ceiling((-FullTurn - angle) / FullTurn);
            else if (angle > FullTurn)
                angle -= FullTurn * MathF.Ceiling((angle - FullTurn) / FullTurn);

            // Rounding of the step above can leave the angle a hair outside; one more turn fixes it.
            if (angle < -FullTurn)
                angle += FullTurn;
            else if (angle > FullTurn)
                angle -= FullTurn;
        }
        return angle < min ? min : angle > max ? max : angle;
    }

    /// <summary>One frame of gravity on a vertical speed (positive up): max(-maxSpeed, speed - deltaTime * gravity).</summary>
    public static float ApplyGravity(float speed, float gravity, float maxSpeed, float deltaTime) =>
        MathF.Max(-maxSpeed, speed - deltaTime * gravity);

    /// <summary>One frame of acceleration away from zero, downward when <paramref name="negative"/>, capped at <paramref name="maxSpeed"/>.</summary>
    public static float AccelerateSpeed(float speed, float acceleration, float maxSpeed, bool negative, float deltaTime) =>
        negative
            ? MathF.Max(-maxSpeed, speed - deltaTime * acceleration)
            : MathF.Min(maxSpeed, speed + deltaTime * acceleration);

    /// <summary>One frame of deceleration toward zero that never crosses it.</summary>
    public static float DecelerateSpeed(float speed, float deceleration, float deltaTime) =>
        speed > 0f
            ? MathF.Max(0f, speed - deltaTime * deceleration)
            : MathF.Min(0f, speed + deltaTime * deceleration);
}
