using System.Diagnostics;
using ErrandTown.Host.Core;
using Xunit;

namespace ErrandTown.Host.Tests.Storage;

/// <summary>A fresh, empty folder under the system's temporary folder, deleted on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "errand-town-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files in the folder, sorted.</summary>
    public string[] Names() => Directory.EnumerateFileSystemEntries(Path)
        .Select(System.IO.Path.GetFileName).Select(n => n!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public static class LogAssert
{
    public static LogEntry[] Warnings(this Log log) => log.Recent.Where(e => e.Level == LogLevel.Warning).ToArray();

    public static void NoWarnings(Log log)
    {
        LogEntry[] warnings = log.Warnings();
        Assert.True(warnings.Length == 0, "unexpected warnings:\n" + string.Join("\n", warnings.Select(w => w.Message)));
    }
}

/// <summary>
/// A running ErrandTown.Host.Tests.SaveWorker (copied next to the tests as save-worker/) with its
/// standard streams redirected. Dispose kills it if it is still running.
/// </summary>
public sealed class SaveWorkerProcess : IDisposable
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(20);
    private readonly Process process;
    private readonly List<string> errors = new();

    private SaveWorkerProcess(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                    errors.Add(e.Data);
            }
        };
        process.BeginErrorReadLine();
    }

    public static string WorkerPath { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "save-worker", "ErrandTown.Host.Tests.SaveWorker.dll");

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>What the worker has written to standard error so far (its log).</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return string.Join("\n", errors);
        }
    }

    public static SaveWorkerProcess Start(params string[] args)
    {
        Assert.True(System.IO.File.Exists(WorkerPath), $"the save worker is not at {WorkerPath}; build the test project");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(WorkerPath);
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        return new SaveWorkerProcess(Process.Start(info)!);
    }

    /// <summary>The next line the worker prints; fails the test if none comes in time.</summary>
    public string ReadLine()
    {
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(LineTimeout), "the save worker printed nothing in time; its log:\n" + Errors);
        Assert.True(line.Result != null, $"the save worker ended (exit code {ExitCodeOrNone()}) without printing; its log:\n" + Errors);
        return line.Result!;
    }

    public void WriteLine(string text)
    {
        process.StandardInput.WriteLine(text);
        process.StandardInput.Flush();
    }

    /// <summary>Kills the worker (SIGKILL on Linux and macOS) and waits until it is gone.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already exited.
        }
        Assert.True(process.WaitForExit(LineTimeout), "the killed save worker did not exit");
        process.WaitForExit();
    }

    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(LineTimeout), "the save worker did not exit in time; its log:\n" + Errors);
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }

    private string ExitCodeOrNone() => process.HasExited ? process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none yet";

    private static string DotnetHost()
    {
        // The SDK tells child processes which host runs them; otherwise use this process's host.
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && System.IO.File.Exists(host))
            return host;
        if (Environment.ProcessPath is { } self && System.IO.Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return self;
        return "dotnet";
    }
}
