namespace ErrandTown.Host.Animation;

/// <summary>
/// One animated property of a legacy clip: the object it applies to (a path of child names below the
/// animated object, empty for the object itself), the property, and keys of one or more values.
/// </summary>
/// <remarks>
/// Properties: "localPosition", "localEulerAngles" (degrees) and "localScale" with three values, or one
/// of their components with one value ("localScale.y"); "alpha" (the first component on the object with
/// a SetAlpha(float) operation or a float alpha member); "TypeName.member" (a float field or property of
/// the first component of that type). Immutable; thread-safe.
/// </remarks>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;

    internal AnimationCurve(string path, string property, int components, CurveInterpolation interpolation, float[] times, float[] values)
    {
        Path = path;
        Property = property;
        Components = components;
        Interpolation = interpolation;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }

    public string Property { get; }

    /// <summary>Values per key: 3 for a whole vector, 1 otherwise.</summary>
    public int Components { get; }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => times.Length;

    /// <summary>Seconds of the last key.</summary>
    public float EndTime => times[^1];

    /// <summary>Writes the curve's values at <paramref name="time"/> seconds into <paramref name="result"/>; before the first key and after the last the end keys hold.</summary>
    public void Evaluate(float time, Span<float> result)
    {
        int n = Components;
        if (time <= times[0] || times.Length == 1)
        {
            values.AsSpan(0, n).CopyTo(result);
            return;
        }
        if (time >= times[^1])
        {
            values.AsSpan((times.Length - 1) * n, n).CopyTo(result);
            return;
        }
        int hi = Array.BinarySearch(times, time);
        if (hi >= 0)
        {
            values.AsSpan(hi * n, n).CopyTo(result);
            return;
        }
        hi = ~hi;
        int lo = hi - 1;
        float t = (time - times[lo]) / (times[hi] - times[lo]);
        t = Interpolation switch
        {
            CurveInterpolation.Step => 0f,
            CurveInterpolation.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
        for (int i = 0; i < n; i++)
        {
            float a = values[lo * n + i];
            float b = values[hi * n + i];
            result[i] = a + (b - a) * t;
        }
    }
}
