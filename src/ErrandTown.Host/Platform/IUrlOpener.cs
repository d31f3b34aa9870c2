namespace ErrandTown.Host.Platform;

/// <summary>Opens a link in the platform's browser or store app.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an already checked absolute URL; false when the platform could not.</summary>
    bool Open(Uri url);
}
