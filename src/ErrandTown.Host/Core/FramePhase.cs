namespace ErrandTown.Host.Core;

/// <summary>Points of the frame at which <see cref="IFrameSystem"/>s run.</summary>
public enum FramePhase
{
    /// <summary>Step 1, after the input devices are read.</summary>
    Input = 0,

    /// <summary>Step 6: state machines, legacy clips, UI fades.</summary>
    Animation = 1,

    /// <summary>Step 8, after removals and any scene change.</summary>
    EndOfFrame = 2,
}
