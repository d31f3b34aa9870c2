/*
 * Checks how anchors, pivot, position and size become a rectangle, first in canvas space with y up
 * and then in window pixels with y down. The tables feed one theory for placement and two for
 * window sizes, while the remaining tests cover nesting and recomputing after a parent or the
 * window changes. Expected values are written in terms of the reference width and height where
 * possible, so they show how each number arises.
 */
using System.Numerics;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

public class UIRectTests
{
    /// <summary>
    /// The plain numbers in the resize test at the end hold for a reference area of 1280 by 720.
    /// </summary>
    private const float W = Canvas.ReferenceWidth;
    private const float H = Canvas.ReferenceHeight;

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot point sits at the anchor plus the
    /// position. For the moved point, x is W/2 + 30 - 0.5 * 200 = W/2 - 70. With stretched anchors
    /// a sizeDelta of -40 shrinks the width to W - 40, which a centred pivot shares out as 20 on
    /// each side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle in canvas space (y up)
        { "point at centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(W / 2 - 100, H / 2 - 50, 200, 100) },
        { "point, moved up and right", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(30, 40), new(200, 100), new Rect(W / 2 - 70, H / 2 - 10, 200, 100) },
        { "top-right corner, pivot top-right", new(1, 1), new(1, 1), new(1, 1), new(-20, -10), new(100, 50), new Rect(W - 120, H - 60, 100, 50) },
        { "bottom-left corner, pivot bottom-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(16, 24), new(80, 80), new Rect(16, 24, 80, 80) },
        { "stretch both ways with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, W - 40, H - 20) },
        { "stretch across the top, 80 high", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new Rect(0, H - 80, W, 80) },
        { "stretch, pivot bottom-left: the shrink comes off the far edges", Vector2.Zero, Vector2.One, new(0, 0), new(10, 5), new(-100, -100), new Rect(10, 5, W - 100, H - 100) },
        { "left half", Vector2.Zero, new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, W / 2, H) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void CanvasRect_AnchorsPivotAndOffsets_PlaceTheRectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var bed = new UITestBed();
        // The builder sets a centred point anchor and zero size, and the row's values then replace
        // each of these before the rectangle is read.
        UIRect rect = bed.Rect(name, Vector2.Zero, Vector2.Zero).GetComponent<UIRect>()!;
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;

        AssertRect(expected, rect.CanvasRect);
    }

    [Fact]
    public void CanvasRect_NestedRects_LayOutInsideTheirParent()
    {
        using var bed = new UITestBed();
        var panel = bed.Rect("Panel", new Vector2(100, 50), new Vector2(400, 300));
        var header = bed.Rect("Header", Vector2.Zero, new Vector2(0, 60), panel).GetComponent<UIRect>()!;
        // Anchoring to the parent's top edge turns the width of 0 into the full 400 of the panel,
        // while the height stays 60.
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = new Vector2(1, 1);
        header.pivot = new Vector2(0.5f, 1);
        var icon = bed.Rect("Icon", new Vector2(10, 0), new Vector2(40, 40), header.SceneObject, anchor: new Vector2(0, 0.5f)).GetComponent<UIRect>()!;

        // With a 1280 by 720 canvas the panel is at (540, 260) and its top at 560. The header then
        // starts at y 500, and the icon, centred 10 right of the header's left middle, starts at
        // (530, 510).
        var panelRect = new Rect(W / 2 + 100 - 200, H / 2 + 50 - 150, 400, 300);
        AssertRect(new Rect(panelRect.x, panelRect.yMax - 60, 400, 60), header.CanvasRect);
        AssertRect(new Rect(panelRect.x + 10 - 20, panelRect.yMax - 30 - 20, 40, 40), icon.CanvasRect);
    }

    [Fact]
    public void CanvasRect_AfterAncestorChanges_IsRecomputed()
    {
        using var bed = new UITestBed();
        var panel = bed.Rect("Panel", Vector2.Zero, new Vector2(400, 300));
        UIRect child = bed.Rect("Child", Vector2.Zero, Vector2.Zero, panel).GetComponent<UIRect>()!;
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        // Reading the rectangle before the change matters: it gives the child a computed value
        // that would be seen as stale if the parent's change did not reach it.
        Rect before = child.CanvasRect;

        panel.GetComponent<UIRect>()!.sizeDelta = new Vector2(600, 300);
        Rect after = child.CanvasRect;

        Assert.Equal(400, before.width, 3);
        Assert.Equal(600, after.width, 3);
        // The panel is centred, so growing to 600 also moves the child's left edge, from W/2 - 200
        // to W/2 - 300.
        Assert.Equal(W / 2 - 300, after.x, 3);
    }

    /// <summary>
    /// The scale is the smaller of the width and height ratios, and the canvas grows along the
    /// other axis. At 2560 by 1080 the ratios are 2 and 1.5, so the scale is 1.5 and the canvas
    /// about 1707 wide; at 720 by 1280 the width decides, with 0.5625.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Screens => new()
    {
        // window width, height -> scale, canvas width, canvas height
        { 1280, 720, 1f, W, H },
        { 1920, 1080, 1.5f, W, H },
        { 2560, 1080, 1.5f, 2560 / 1.5f, H },
        { 720, 1280, 720 / W, W, 1280 / (720 / W) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Canvas_WindowSize_ScalesToFitTheReferenceArea(float width, float height, float scale, float canvasWidth, float canvasHeight)
    {
        using var bed = new UITestBed(width, height);

        Assert.Equal(scale, bed.Canvas.scaleFactor, 4);
        Assert.Equal(canvasWidth, bed.Canvas.CanvasArea.width, 2);
        Assert.Equal(canvasHeight, bed.Canvas.CanvasArea.height, 2);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ScreenRect_CornerAnchoredButton_HugsThatCornerOfTheWindow(float width, float height, float scale, float canvasWidth, float canvasHeight)
    {
        using var bed = new UITestBed(width, height);
        UIRect rect = bed.Rect("Pause", new Vector2(-20, -20), new Vector2(100, 100), anchor: Vector2.One).GetComponent<UIRect>()!;
        // With the pivot at the top right, the position of (-20, -20) becomes the gap between the
        // two corners and not an offset of the button's centre.
        rect.pivot = Vector2.One;

        Rect screen = rect.ScreenRect;

        // At 1920 by 1080 the scale of 1.5 puts the right edge at 1890, the top at 30 and the
        // width at 150. The top is measured downward because screen y starts at the upper edge.
        Assert.Equal(width - 20 * scale, screen.xMax, 2);
        Assert.Equal(20 * scale, screen.y, 2);
        Assert.Equal(100 * scale, screen.width, 2);
        // The scaled canvas must fit the window on both axes; the 0.01 allows for float rounding.
        Assert.True(canvasWidth * scale <= width + 0.01f && canvasHeight * scale <= height + 0.01f);
    }

    [Fact]
    public void ScreenRect_WindowResized_FollowsTheNewScale()
    {
        using var bed = new UITestBed();
        UIRect rect = bed.Rect("Box", Vector2.Zero, new Vector2(200, 100)).GetComponent<UIRect>()!;
        Rect small = rect.ScreenRect;

        // No frame runs between the resize and the next read, so the new scale has to show at
        // once.
        bed.UI.ScreenSize = new Vector2(1920, 1080);
        Rect large = rect.ScreenRect;

        Assert.Equal(new Rect(540, 310, 200, 100), small);
        // The centre moves to (960, 540) and the box grows by 1.5 to 300 by 150, which puts its
        // corner at 960 - 150 = 810 and 540 - 75 = 465.
        Assert.Equal(new Rect(810, 465, 300, 150), large);
    }

    /// <summary>
    /// Compares each part to three decimals, since anchor fractions and scales leave small float
    /// errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
