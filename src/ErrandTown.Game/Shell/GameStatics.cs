using ErrandTown.Host.Core;

namespace ErrandTown.Game.Shell;

/// <summary>
/// Readies an engine for the game and resets its run: the game's class-wide values live in one
/// <see cref="GameSession"/> per engine. The executable calls it once at start-up; tests call it for every engine they make.
/// </summary>
public static class GameStatics
{
    /// <summary>Makes <paramref name="engine"/> ready to run the game: its scene types registered, the game's profile applied, a fresh session.</summary>
    public static void Prepare(Engine engine)
    {
        engine.RegisterGameAssembly(typeof(GameStatics).Assembly);
        GameProfile.Apply(engine);
        Reset(engine);
    }

    /// <summary>
    /// Gives <paramref name="engine"/> a fresh session: every class-wide value back to its state when the game
    /// starts, bound to the engine's store and log. Other engines' sessions are not touched.
    /// </summary>
    public static GameSession Reset(Engine engine)
    {
        var session = new GameSession(engine);
        engine.GameState = session;
        return session;
    }
}
