using System.Diagnostics;

namespace ErrandTown.Tests;

/// <summary>The game started as its own process, as a player would start it, with its exit code and output.</summary>
public sealed class GameProcess
{
    /// <summary>Wall-clock bound on one run; a headless run of a few thousand frames takes a few seconds.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);

    public static string GamePath { get; } = Path.Combine(AppContext.BaseDirectory, "game", "ErrandTown.dll");

    public required int ExitCode { get; init; }

    public required string StandardError { get; init; }

    public required string StandardOutput { get; init; }

    /// <summary>Runs the game with <paramref name="arguments"/>, optionally under <paramref name="wrapper"/> (xvfb-run).</summary>
    /// <param name="arguments">The game's command line.</param>
    /// <param name="wrapper">A command the game runs under, such as xvfb-run and its options.</param>
    /// <param name="environment">Variables to set, or with a null value to remove, for the child.</param>
    public static GameProcess Run(IEnumerable<string> arguments, IEnumerable<string>? wrapper = null, Dictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach ((string name, string? value) in environment ?? [])
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        List<string> command = [.. wrapper ?? [], "dotnet", GamePath, .. arguments];
        start.FileName = command[0];
        foreach (string argument in command.Skip(1))
            start.ArgumentList.Add(argument);

        using Process process = Process.Start(start)!;
        Task<string> error = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Deadline))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Deadline}.");
        }
        return new GameProcess { ExitCode = process.ExitCode, StandardError = error.Result, StandardOutput = output.Result };
    }

    /// <summary>
    /// Runs the game in a real window on a display server of this run's own, stopped before this returns, however
    /// the run ends.
    /// </summary>
    /// <param name="arguments">The game's command line.</param>
    /// <param name="environment">Variables to set, or with a null value to remove, for the child.</param>
    public static GameProcess RunWindowed(IEnumerable<string> arguments, Dictionary<string, string?>? environment = null)
    {
        using var display = new VirtualDisplay(WindowFactAttribute.Xvfb!);
        var windowed = new Dictionary<string, string?>(environment ?? []) { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        return Run(arguments, environment: windowed);
    }

    /// <summary>The scene names of every "Scene loaded: " line on standard error, in order.</summary>
    public List<string> LoadedScenes() =>
        StandardError.Split('\n')
            .Where(line => line.StartsWith("Scene loaded: ", StringComparison.Ordinal))
            .Select(line => line["Scene loaded: ".Length..].Trim())
            .ToList();
}
