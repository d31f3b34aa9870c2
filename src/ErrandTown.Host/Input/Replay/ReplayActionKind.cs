namespace ErrandTown.Host.Input.Replay;

/// <summary>What one line of a replay timeline does.</summary>
public enum ReplayActionKind
{
    /// <summary>Holds an axis at a value until the next line for it.</summary>
    Axis = 0,

    /// <summary>Holds a button down (value 1) or up (value 0) until the next line for it.</summary>
    Button = 1,

    /// <summary>Clicks the first active, interactable button on an object of that name.</summary>
    Click = 2,

    /// <summary>Moves the pointer, and presses or releases it.</summary>
    Pointer = 3,
}
