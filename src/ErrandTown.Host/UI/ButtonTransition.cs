namespace ErrandTown.Host.UI;

/// <summary>How a <see cref="Button"/> shows its state on its target graphic.</summary>
public enum ButtonTransition
{
    None = 0,
    ColorTint = 1,
}
