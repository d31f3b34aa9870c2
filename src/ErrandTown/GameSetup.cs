using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown;

/// <summary>Wires the game into an engine: its component types and its class-wide values.</summary>
public static class GameSetup
{
    public static void Prepare(Engine engine)
    {
        engine.RegisterGameAssembly(typeof(Constant).Assembly);
        GameStatics.Reset(engine);
    }
}
