namespace ErrandTown.Host.UI;

/// <summary>How much of a sprite to draw: the whole of it, or a fill of <see cref="Amount"/> (0 to 1) along <see cref="Method"/>.</summary>
public readonly record struct SpriteFill(FillMethod Method, float Amount)
{
    /// <summary>The whole sprite.</summary>
    public static SpriteFill Whole => new(FillMethod.Horizontal, 1f);

    /// <summary>True when nothing is cut away.</summary>
    public bool IsWhole => Amount >= 1f;
}
