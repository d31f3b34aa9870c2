using ErrandTown.Host.Platform;

namespace ErrandTown.Game.Tests.Services;

/// <summary>A link opener that opens nothing and writes down every checked link it was handed.</summary>
public sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(Uri url)
    {
        Opened.Add(url.AbsoluteUri);
        return true;
    }
}
