/*
 * Checks the limit that makes software renderers wait after a set number of draw calls.
 * ForRenderer picks the budget from the driver's name, BeginFrame restarts the count, and Drew is
 * called once for each draw and returns true when a wait is due.
 */
using ErrandTown.Host.Rendering;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class DriverQueueLimitTests
{
    /// <summary>
    /// The AMD row also contains "LLVM", so that word alone must not mark a renderer as software.
    /// An empty name gets no limit.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("", false)]
    public void ForRenderer_ByTheDriversName_LimitsOnlySoftwareRasterisers(string rendererName, bool limited)
    {
        var limit = DriverQueueLimit.ForRenderer(rendererName);

        Assert.Equal(limited ? DriverQueueLimit.SoftwareBudget : 0, limit.Budget);
    }

    [Fact]
    public void Drew_AFrameOfManyCalls_WaitsOncePerBudgetAndANewFrameStartsCountingAgain()
    {
        const int budget = 4;
        var limit = new DriverQueueLimit(budget);
        var waitsAfter = new List<int>();

        limit.BeginFrame();
        // Nine calls with a budget of 4 wait after the fourth and the eighth, leaving the ninth
        // counted towards the next wait.
        for (int call = 1; call <= (budget * 2) + 1; call++)
        {
            if (limit.Drew())
                waitsAfter.Add(call);
        }
        Assert.Equal([budget, budget * 2], waitsAfter);
        Assert.Equal(2, limit.WaitsThisFrame);

        // The frame before ended one call into the next budget; that call is done once the frame is shown.
        limit.BeginFrame();
        // If that ninth call were carried over, the wait would already come at the third call here
        // instead of the fourth.
        for (int call = 1; call < budget; call++)
            Assert.False(limit.Drew());
        Assert.Equal(0, limit.WaitsThisFrame);
        Assert.True(limit.Drew());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Drew_WithTheLimitOff_NeverWaits(int budget)
    {
        var limit = new DriverQueueLimit(budget);
        limit.BeginFrame();

        bool waited = false;
        for (int call = 0; call < DriverQueueLimit.SoftwareBudget * 3; call++)
            waited |= limit.Drew();

        Assert.False(waited);
        // A negative budget is stored as 0, so both rows read back as the same switched-off limit.
        Assert.Equal(0, limit.Budget);
    }
}
