using System.Numerics;

namespace ErrandTown.Host.Math;

/// <summary>Vector helpers that System.Numerics lacks.</summary>
public static class VectorUtil
{
    /// <summary>The unit vector along <paramref name="v"/>, or zero when its length is (nearly) zero.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > maxLength * maxLength ? v * (maxLength / MathF.Sqrt(lengthSquared)) : v;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    /// <summary>
    /// A critically damped spring toward <paramref name="target"/>: reaches it in roughly
    /// <paramref name="smoothTime"/> seconds without overshooting and with no speed limit.
    /// </summary>
    /// <param name="current">The value now.</param>
    /// <param name="target">The value to approach.</param>
    /// <param name="velocity">The spring's velocity, kept by the caller between calls (units per second).</param>
    /// <param name="smoothTime">Seconds; values below 0.0001 are raised to it, so 0 follows almost at once.</param>
    /// <param name="deltaTime">The frame's (scaled) time in seconds.</param>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = current - target;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 output = target + (change + temp) * decay;

        // The spring would pass the target: land on it instead, at rest.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>The scalar form of <see cref="SmoothDamp(Vector3, Vector3, ref Vector3, float, float)"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var v = new Vector3(velocity, 0f, 0f);
        float result = SmoothDamp(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref v, smoothTime, deltaTime).X;
        velocity = v.X;
        return result;
    }
}
