namespace ErrandTown.Host.Animation;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that a transition which tests it clears when it fires.</summary>
    Trigger = 9,
}
