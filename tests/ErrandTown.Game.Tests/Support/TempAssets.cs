using ErrandTown.Tests.Shared;

namespace ErrandTown.Game.Tests.Support;

/// <summary>A throwaway assets folder for scene data written by a game test.</summary>
public sealed class TempAssets() : AssetFolder<TempAssets>("errand-town-game-tests");
