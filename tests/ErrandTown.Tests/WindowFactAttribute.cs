using Xunit;

namespace ErrandTown.Tests;

/// <summary>A test that opens the real window under a virtual display; skipped where Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Xvfb == null)
            Skip = "Xvfb is not installed (CI installs it).";
    }

    /// <summary>Full path of the virtual display server, or null.</summary>
    public static string? Xvfb { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator)
            .Select(dir => System.IO.Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
}
