using System.ComponentModel;
using System.Diagnostics;

namespace ErrandTown.Host.Platform;

/// <summary>Starts programs directly (no shell), with their output discarded; does not wait for them.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        // No shell: UseShellExecute stays at its default, off, and the arguments go one by one.
        var info = new ProcessStartInfo(program)
        {
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
            info.ArgumentList.Add(argument);
        try
        {
            using Process? started = Process.Start(info);
            if (started == null)
                return false;
            // The opener's chatter is drained and dropped so it can never block on a full pipe.
            started.OutputDataReceived += static (_, _) => { };
            started.ErrorDataReceived += static (_, _) => { };
            started.BeginOutputReadLine();
            started.BeginErrorReadLine();
            return true;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
