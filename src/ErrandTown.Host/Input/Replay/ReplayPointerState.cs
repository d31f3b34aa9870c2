namespace ErrandTown.Host.Input.Replay;

/// <summary>What a pointer line does with the pointer's button.</summary>
public enum ReplayPointerState
{
    /// <summary>Only moves the pointer; the button stays as it was.</summary>
    Move = 0,

    Down = 1,

    Up = 2,
}
