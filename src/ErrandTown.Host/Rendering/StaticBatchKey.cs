using ErrandTown.Host.Core;

namespace ErrandTown.Host.Rendering;

/// <summary>What renderers must share to be merged into one <see cref="StaticBatch"/>.</summary>
/// <remarks><see cref="FlatGround"/> keeps the ground's slabs apart so they can be drawn after what stands on them; <see cref="Layer"/> keeps apart what cameras may see separately; <see cref="Small"/> keeps small props apart from the buildings of their cell, so they can be skipped as a whole from afar.</remarks>
internal readonly record struct StaticBatchKey(Transform Group, int CellX, int CellZ, string Texture, bool ReceiveShadows, bool CastsShadows, bool Small, int Layer, bool FlatGround);
