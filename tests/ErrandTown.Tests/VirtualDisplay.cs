using System.Diagnostics;

namespace ErrandTown.Tests;

/// <summary>
/// One display server of its own for one windowed run of the game, stopped on <see cref="Dispose"/>. The server
/// picks a free display number itself and reports it, so runs at the same time (in this test run or another on
/// the machine) never race for one number.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>Bound on the server's start; it is ready in well under a second on an idle machine.</summary>
    private static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(60);

    private readonly Process server;

    /// <param name="xvfb">Full path of the display server.</param>
    public VirtualDisplay(string xvfb)
    {
        // Its standard output carries the display number once it accepts clients; standard input and error are
        // pipes of its own too, so that it holds none of the test's.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (string argument in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            start.ArgumentList.Add(argument);
        server = Process.Start(start)!;
        server.ErrorDataReceived += IgnoreLine;
        server.BeginErrorReadLine();

        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartDeadline) || !int.TryParse(number.Result, out int display))
        {
            Dispose();
            throw new InvalidOperationException($"The display server did not start within {StartDeadline}.");
        }
        Name = $":{display}";
    }

    /// <summary>The value of DISPLAY that reaches this server, such as ":3".</summary>
    public string Name { get; } = "";

    public void Dispose()
    {
        server.ErrorDataReceived -= IgnoreLine;
        try
        {
            server.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It has already ended.
        }
        server.WaitForExit(StartDeadline);
        server.Dispose();
    }

    private static void IgnoreLine(object sender, DataReceivedEventArgs line)
    {
        // Its start-up chatter is of no use to the tests; it is read only so that the pipe never fills.
    }
}
