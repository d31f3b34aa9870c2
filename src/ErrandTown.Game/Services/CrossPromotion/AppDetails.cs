using ErrandTown.Host.UI;

namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>A promoted game: its store link and its icon.</summary>
public sealed record AppDetails(string url, Sprite icon);
