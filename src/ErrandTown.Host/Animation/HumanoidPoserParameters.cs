namespace ErrandTown.Host.Animation;

/// <summary>
/// The animator parameter names a <see cref="HumanoidPoser"/> reads when its own fields name none. The game
/// sets its names once per engine on <see cref="AnimationSystem.PoserParameters"/>, before its first scene loads.
/// </summary>
/// <remarks>An empty name leaves that input out: the poser then never sees it set.</remarks>
public sealed record HumanoidPoserParameters
{
    /// <summary>Float: the figure's speed over the ground, units per second.</summary>
    public string Speed { get; init; } = "Speed";

    /// <summary>Float: the figure's vertical speed, units per second, up positive.</summary>
    public string VerticalSpeed { get; init; } = "VerticalSpeed";

    /// <summary>Bool: whether the figure stands on the ground.</summary>
    public string Grounded { get; init; } = "Grounded";

    /// <summary>Bool: bending down to pick something up.</summary>
    public string PickUp { get; init; } = "PickUp";

    /// <summary>Bool: standing with a load in both arms.</summary>
    public string CarryIdle { get; init; } = "CarryIdle";

    /// <summary>Bool: walking with a load in both arms.</summary>
    public string CarryWalk { get; init; } = "CarryWalk";

    /// <summary>Bool: walking.</summary>
    public string Walk { get; init; } = "Walk";
}
