using Xunit;

namespace ErrandTown.Tests;

/// <summary>A table of cases that opens the real window under a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.XvfbRun == null)
            Skip = "xvfb-run is not installed (CI installs it).";
    }
}
