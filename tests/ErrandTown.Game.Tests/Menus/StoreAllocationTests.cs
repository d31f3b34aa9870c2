using ErrandTown.Game.Menus;
using ErrandTown.Game.Tests.Support;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>The open store's frames, idle and snapping between pages, in the real main menu.</summary>
public class StoreAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 20;

    // A method compiled again mid-window allocates once; a frame that allocates does so in every window.
    private const int Windows = 3;

    [Fact]
    public void StoreFrames_IdleAndSnapping_AllocateNothing()
    {
        using var menu = new MenuFixture();
        menu.Press("StoreButton");
        ScrollSnapRect carousel = menu.Object("StorePanel/Board/Carousel").GetComponent<ScrollSnapRect>()!;
        // Every path warm: a snap there and back, then the display model turning on its own.
        carousel.NextScreen();
        menu.Engine.RunUntil(() => !carousel.IsSnapping, 5f);
        carousel.PreviousScreen();
        menu.Engine.RunUntil(() => !carousel.IsSnapping, 5f);
        menu.Engine.Frames(WarmUpFrames);

        long idle = Measure(menu, carousel, () => { });
        long snapping = Measure(menu, carousel, () =>
        {
            if (carousel.CurrentPage == 0)
                carousel.NextScreen();
            else
                carousel.PreviousScreen();
        });

        Assert.Equal(0, idle);
        Assert.Equal(0, snapping);
        // The measured frames of a snap are all inside the glide.
        carousel.NextScreen();
        menu.Engine.Frames(MeasuredFrames);
        Assert.True(carousel.IsSnapping);
    }

    private static long Measure(MenuFixture menu, ScrollSnapRect carousel, Action beforeWindow)
    {
        long allocated = long.MaxValue;
        for (int w = 0; w < Windows && allocated != 0; w++)
        {
            beforeWindow();
            long before = GC.GetAllocatedBytesForCurrentThread();
            menu.Engine.Frames(MeasuredFrames);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            menu.Engine.RunUntil(() => !carousel.IsSnapping, 5f);
        }
        return allocated;
    }
}
