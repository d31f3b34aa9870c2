namespace ErrandTown.Game.Gameplay;

public partial class GameController_
{
    /// <summary>The failure panel's text when the countdown runs out.</summary>
    public const string TimeUpText = "Time's up!";

    /// <summary>How a level run has been decided. The first of a completing story point, a time-out and a fail zone wins.</summary>
    public enum RunOutcome
    {
        /// <summary>Still being played.</summary>
        Undecided = 0,

        /// <summary>A completing story point or the car goal was reached; the completion follows, the clock is stopped.</summary>
        Completing = 1,

        /// <summary>The time ran out or a fail zone was touched; nothing completes the run any more.</summary>
        Failed = 2,
    }

    /// <summary>How this run has been decided so far; <see cref="RunOutcome.Undecided"/> at start.</summary>
    public RunOutcome outcome;

    /// <summary>What failed the run, shown on the failure panel; null keeps the panel's own text.</summary>
    public string? failReason;

    /// <summary>True once the run has failed: story points and the car goal then do nothing.</summary>
    public bool HasFailed => outcome == RunOutcome.Failed;

    /// <summary>
    /// A story point or the car goal that completes the level has been reached: unless the run has already
    /// failed, it is now decided for success and the countdown stops, so a time-out during the fades before
    /// the completion cannot fail it.
    /// </summary>
    /// <returns>False when the run had already failed.</returns>
    public bool CompletionReached()
    {
        if (outcome == RunOutcome.Failed)
            return false;
        outcome = RunOutcome.Completing;
        timerStart = false;
        return true;
    }

    /// <summary>
    /// Fails the run, unless it is already decided: the countdown stops and the failure ending starts, showing
    /// <paramref name="reason"/> on the failure panel. Later failures of the same run are ignored.
    /// </summary>
    /// <returns>True when this call failed the run.</returns>
    public bool Fail(string? reason)
    {
        if (outcome != RunOutcome.Undecided)
            return false;
        outcome = RunOutcome.Failed;
        failReason = reason;
        timerStart = false;
        StartSequence(OverWait());
        return true;
    }
}
