using Xunit;

namespace ErrandTown.Tests;

/// <summary>A test that opens the real window under a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbRun == null)
            Skip = "xvfb-run is not installed (CI installs it).";
    }

    /// <summary>Full path of xvfb-run, or null.</summary>
    public static string? XvfbRun { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator)
            .Select(dir => System.IO.Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);
}
