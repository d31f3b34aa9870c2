namespace ErrandTown.Host.UI;

/// <summary>The look a <see cref="Button"/> is in.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}
