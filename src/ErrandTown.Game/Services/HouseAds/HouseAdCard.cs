using ErrandTown.Host.UI;

namespace ErrandTown.Game.Services.HouseAds;

/// <summary>One of the maker's other games as a house ad: its name, a line about it, its icon and its store link.</summary>
public sealed record HouseAdCard(string Title, string Tagline, Sprite? Icon, string Link);
