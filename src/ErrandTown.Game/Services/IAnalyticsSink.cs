namespace ErrandTown.Game.Services;

/// <summary>Where the analytics facade's events go. Results are not examined; called on the logic thread.</summary>
public interface IAnalyticsSink
{
    /// <summary>Sends one custom event by name, with no parameters.</summary>
    void CustomEvent(string name);

    /// <summary>Sends the standard game-start event, with no data.</summary>
    void GameStart();

    /// <summary>Turns the sink's own debug output on or off.</summary>
    void SetDebugMode(bool on);
}
