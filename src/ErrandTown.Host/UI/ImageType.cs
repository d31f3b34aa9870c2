namespace ErrandTown.Host.UI;

/// <summary>How an <see cref="Image"/> uses its rectangle: whole, or only the part its fill amount covers.</summary>
public enum ImageType
{
    Simple = 0,
    Filled = 1,
}
