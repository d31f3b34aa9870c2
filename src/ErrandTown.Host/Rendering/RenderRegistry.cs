namespace ErrandTown.Host.Rendering;

/// <summary>What the backend draws: the live cameras, lights and renderers of the engine.</summary>
public sealed class RenderRegistry
{
}
