namespace ErrandTown.Host.Platform;

/// <summary>
/// Opens checked links with the desktop's own opener (<c>xdg-open</c> on Linux, <c>open</c> on macOS,
/// <c>explorer.exe</c> on Windows), the link passed as one argument, never through a shell.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly IProcessLauncher launcher;
    private readonly string program;

    public DesktopUrlOpener(IProcessLauncher launcher, string? program = null)
    {
        this.launcher = launcher;
        this.program = program ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    public bool Open(Uri url) => launcher.Start(program, [url.AbsoluteUri]);
}
