namespace ErrandTown.Host.Storage;

/// <summary>What the game calls its data folder: one name per platform convention.</summary>
/// <param name="FreeDesktop">The folder's name under the XDG data home (Linux and other free desktops): lower case, words joined by '-'.</param>
/// <param name="Product">The folder's name on Windows and macOS: the product's name.</param>
public readonly record struct DataFolderName(string FreeDesktop, string Product);
