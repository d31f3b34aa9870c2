namespace ErrandTown.Host.Animation;

/// <summary>One test of a transition: a parameter, how it is compared and the threshold.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, int parameterIndex, string parameter, float threshold)
    {
        Mode = mode;
        ParameterIndex = parameterIndex;
        Parameter = parameter;
        Threshold = threshold;
    }

    public AnimatorConditionMode Mode { get; }

    /// <summary>The parameter's name.</summary>
    public string Parameter { get; }

    /// <summary>Compared with float and int parameters; unused by If and IfNot.</summary>
    public float Threshold { get; }

    /// <summary>Index into <see cref="AnimatorController.Parameters"/>.</summary>
    internal int ParameterIndex { get; }
}
