/*
 * Drives a horizontal scroll view with simulated mouse samples and checks how a press turns into
 * either a drag or a click. Each test builds a Carousel on a UITestBed, presses at the centre,
 * moves and releases, then looks at the journal, the click count or the content's position. Points
 * are given in canvas units and pass through ScreenPoint, so the same gesture works at different
 * window sizes.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

/// <summary>Hears the drag notifications next to a scroll view and writes them down.</summary>
public sealed class DragJournal : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Entries = new();

    public void OnBeginDrag(PointerEventData eventData) => Entries.Add("begin");

    public void OnDrag(PointerEventData eventData) => Entries.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => Entries.Add("end");
}

public class DragTests
{
    /// <summary>
    /// A 400 by 300 view over content 2000 wide, with a button under the pointer's starting point.
    /// Inertia is off and movement unrestricted, so the content's position depends on the pointer
    /// alone unless a test changes that.
    /// </summary>
    private sealed class Carousel
    {
        public Carousel(UITestBed bed)
        {
            View = bed.Rect("Carousel", Vector2.Zero, new Vector2(400, 300));
            View.AddComponent<Image>();
            View.AddComponent<RectMask>();
            Scroll = View.AddComponent<ScrollRect>();
            // Sits on the same object as the ScrollRect, so both have to receive the drag for the
            // tests to pass.
            Journal = View.AddComponent<DragJournal>();
            Content = bed.Rect("Content", Vector2.Zero, new Vector2(2000, 300), parent: View).GetComponent<UIRect>()!;
            Scroll.content = Content;
            Scroll.vertical = false;
            Scroll.inertia = false;
            Scroll.movementType = ScrollMovementType.Unrestricted;
            PageButton = bed.Button("Page0", Vector2.Zero, new Vector2(300, 200), parent: Content.SceneObject);
        }

        public SceneObject View { get; }
        public ScrollRect Scroll { get; }
        public DragJournal Journal { get; }
        public UIRect Content { get; }
        public Button PageButton { get; }
    }

    [Fact]
    public void Drag_FromAButtonInsideAScrollView_NotifiesBeginDragsEndInOrder_AndNeverClicks()
    {
        using var bed = new UITestBed();
        var carousel = new Carousel(bed);
        int clicks = 0;
        carousel.PageButton.onClick.AddListener(() => clicks++);

        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: true);
        // Five units are still within the drag threshold, so the journal must be empty here. The
        // three held samples from -60 on then give one begin and two drags in all, and the release
        // gives the end.
        bed.Mouse(bed.ScreenPoint(new Vector2(-5, 0)), down: true);
        Assert.Empty(carousel.Journal.Entries);
        bed.Mouse(bed.ScreenPoint(new Vector2(-60, 0)), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(-60, 0)), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(-120, 0)), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(-120, 0)), down: false);

        Assert.Equal(["begin", "drag", "drag", "end"], carousel.Journal.Entries);
        Assert.Equal(0, clicks);
        Assert.False(carousel.Scroll.IsDragging);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void Drag_MovesTheContentByThePointerDistanceInReferencePixels_OnTheAllowedAxisOnly(float width, float height)
    {
        using var bed = new UITestBed(width, height);
        var carousel = new Carousel(bed);
        Vector2 start = carousel.Content.anchoredPosition;
        var moved = new Vector2(-150, 40);

        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: true);
        bed.Mouse(bed.ScreenPoint(moved), down: true);
        bed.Mouse(bed.ScreenPoint(moved), down: false);

        // The pointer moved by (-150, 40). X must follow by the full 150, with no threshold
        // subtracted, and Y must stay because vertical scrolling is off.
        Assert.Equal(start.X + moved.X, carousel.Content.anchoredPosition.X, 2);
        Assert.Equal(start.Y, carousel.Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Drag_ClampedContent_StaysCoveringTheViewport()
    {
        using var bed = new UITestBed();
        var carousel = new Carousel(bed);
        carousel.Scroll.movementType = ScrollMovementType.Clamped;
        // Content 600 wide has only 200 to spare over the 400 wide view, so dragging it 300 to the
        // right must run into the clamp. It then stops with both left edges together.
        carousel.Content.sizeDelta = new Vector2(600, 300);

        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(300, 0)), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(300, 0)), down: false);

        Rect view = carousel.View.GetComponent<UIRect>()!.CanvasRect;
        Rect content = carousel.Content.CanvasRect;
        Assert.Equal(view.xMin, content.xMin, 2);
    }

    [Fact]
    public void Press_WithoutMovingPastTheThreshold_IsAClickNotADrag()
    {
        using var bed = new UITestBed();
        var carousel = new Carousel(bed);
        int clicks = 0;
        carousel.PageButton.onClick.AddListener(() => clicks++);

        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: true);
        // Half of the bed's own threshold stays below the limit whatever its value is. The pointer
        // moves and releases in one sample, which must still count as a click.
        bed.Mouse(bed.ScreenPoint(new Vector2(bed.UI.DragThreshold / 2, 0)), down: false);

        Assert.Empty(carousel.Journal.Entries);
        Assert.Equal(1, clicks);
    }
}
