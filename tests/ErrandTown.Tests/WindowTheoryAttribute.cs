using Xunit;

namespace ErrandTown.Tests;

/// <summary>A table of cases that opens the real window under a virtual display; skipped where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.Xvfb == null)
            Skip = "Xvfb is not installed (CI installs it).";
    }
}
