using ErrandTown.Host.Core;
using ErrandTown.Host.Platform;

namespace ErrandTown;

/// <summary>Connects the host's subsystems to the backend and to the command line's tools.</summary>
public static class GameWiring
{
    public static void Connect(Engine engine, IHostBackend backend, GameOptions options)
    {
    }

    public static void Disconnect(Engine engine)
    {
    }
}
