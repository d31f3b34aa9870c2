using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>What renderers must share to be merged into one <see cref="StaticBatch"/>.</summary>
internal readonly record struct StaticBatchKey(Transform Group, int CellX, int CellZ, string Texture, bool ReceiveShadows, bool CastsShadows);
