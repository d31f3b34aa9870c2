/*
 * Checks ScrollSnapRect on the carousel that CarouselFixture builds, which has already run one
 * frame when a test gets it, so pages are laid out and the first is shown. Tests turn pages by a
 * mouse drag, a button click, or a direct SetPage or LerpToPage. CurrentPage changes at once in a
 * glide while the content follows over later frames, so tests call Settle before they compare the
 * final position. The remaining tests cover the icons, the display models and the clock that the
 * glide runs on.
 */
using System.Numerics;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Tests.Support;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>
/// With the fixture's default five pages of 400, page p is shown at content x = 800 - 400p: 800,
/// 400, 0, -400, -800. A higher page therefore means a smaller x, and a drag to the left goes
/// forward.
/// </summary>
public class CarouselTests
{
    private const float PageWidth = 400f;

    /// <summary>
    /// The size under test goes to the axis the carousel runs along; the other axis gets a
    /// different size, so mixing the two up would show. For the upright row, half the total is 600,
    /// less half a page gives 450, and each page below sits 300 lower.
    /// </summary>
    [Theory]
    // Five pages 400 wide: content 2000 wide, pages at -800 ... 800, shown by content positions 800 ... -800.
    [InlineData(5, 400f, true, 2000, new[] { -800f, -400f, 0f, 400f, 800f })]
    // An odd width truncates: half 200, total 1005, total / 2 = 502.
    [InlineData(3, 335f, true, 1005, new[] { -335f, 0f, 335f })]
    // Upright pages run from the top: the first page sits highest.
    [InlineData(4, 300f, false, 1200, new[] { 450f, 150f, -150f, -450f })]
    public void Start_LaysPagesOutOneViewApart_AndRecordsThePositionThatShowsEach(int pages, float size, bool horizontal, int total, float[] childAlong)
    {
        using var carousel = new CarouselFixture(pages, width: horizontal ? size : 500f, height: horizontal ? 300f : size,
            horizontal: horizontal, vertical: !horizontal);

        Assert.Equal(horizontal, carousel.Snap.IsHorizontal);
        Assert.Equal(pages, carousel.Snap.PageCount);
        // The content is as long as the pages together along its axis and adds nothing across it.
        Assert.Equal(horizontal ? new Vector2(total, 0) : new Vector2(0, total), carousel.Content.sizeDelta);
        var children = carousel.Content.Transform.Children.Select(c => c.SceneObject.GetComponent<Host.UI.UIRect>()!.anchoredPosition).ToArray();
        Assert.Equal(childAlong.Select(a => horizontal ? new Vector2(a, 0) : new Vector2(0, a)), children);
        Assert.Equal(children.Select(c => -c), carousel.Snap.PagePositions);
        // The starting page is shown at once.
        Assert.Equal(carousel.Snap.PagePositions[0], carousel.Content.anchoredPosition);
        Assert.Equal(0, carousel.Snap.CurrentPage);
    }

    /// <summary>
    /// The two rows are the settings that name no single direction; both must fall back to
    /// horizontal and still give a working carousel.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Start_BothOrNeitherDirection_WarnsAndRunsHorizontally(bool horizontal, bool vertical)
    {
        using var carousel = new CarouselFixture(horizontal: horizontal, vertical: vertical);

        Assert.True(carousel.Engine.Log.Contains(ScrollSnapRect.DirectionWarning));
        Assert.True(carousel.Snap.IsHorizontal);
    }

    /// <summary>
    /// From page 0 the content starts at 800. Dragged by -450 it is near 350, closest to page 1 at
    /// 400; dragged by -650 it is near 150, closest to page 2 at 0. A slow -150 leaves it near 650,
    /// still closest to page 0.
    /// </summary>
    [Theory]
    // A short quick drag of 150 to the left is a swipe to the next page; the same drag held longer snaps back.
    [InlineData(0, -150f, 0.2f, 1)]
    [InlineData(0, -150f, 0.5f, 0)]
    [InlineData(2, 150f, 0.2f, 1)]
    // 450 is more than a page: never a swipe, it snaps to the nearest page (one page on here) ...
    [InlineData(0, -450f, 0.2f, 1)]
    // ... and 650 lands nearer the third page, where a swipe would have stopped at the second.
    [InlineData(0, -650f, 0.2f, 2)]
    // Too short to be a swipe, however quick: back to where it started.
    [InlineData(2, -90f, 0.1f, 2)]
    // A swipe past the last page stays on it.
    [InlineData(4, -150f, 0.2f, 4)]
    public void Drag_QuickShortSwipesTurnOnePage_OthersSnapToTheNearest(int startPage, float distance, float seconds, int expectedPage)
    {
        using var carousel = new CarouselFixture();
        carousel.Snap.SetPage(startPage);

        carousel.Drag(distance, seconds);
        // Read before Settle, because the release alone must choose the page; the glide only
        // brings the content there.
        Assert.Equal(expectedPage, carousel.Snap.CurrentPage);
        carousel.Settle();

        // Settle gives up after its bound of 5 s, so this tells an arrival from a glide that never
        // ended.
        Assert.False(carousel.Snap.IsSnapping);
        Assert.Equal(carousel.Snap.PagePositions[expectedPage], carousel.Content.anchoredPosition);
        Assert.Equal(Vector2.Zero, carousel.Scroll.velocity);
        Assert.Equal([$"Display{expectedPage}"], carousel.ShownModels);
    }

    /// <summary>
    /// The page number and the content part ways during a glide: the number is already 3 while the
    /// content is still on its way from 800 to -400.
    /// </summary>
    [Fact]
    public void LerpToPage_MovesAtOnceInNameThenGlidesThere_AndANewDragStopsTheGlide()
    {
        using var carousel = new CarouselFixture();

        carousel.Snap.LerpToPage(3);
        Assert.Equal(3, carousel.Snap.CurrentPage);
        carousel.Engine.Frames(2);
        Assert.True(carousel.Snap.IsSnapping);
        float midway = carousel.Along;
        // Page 3's position is the lower bound because x falls as the page number rises.
        Assert.InRange(midway, carousel.Snap.PagePositions[3].X, carousel.Snap.PagePositions[0].X);

        // The drag is announced directly, without the mouse, so nothing but the glide could move
        // the content in the next frames.
        carousel.Snap.OnBeginDrag(new Host.UI.PointerEventData());
        Assert.False(carousel.Snap.IsSnapping);
        carousel.Engine.Frames(3);
        Assert.Equal(midway, carousel.Along);
    }

    [Theory]
    [InlineData(-7, 0)]
    [InlineData(9, 4)]
    public void SetPageAndLerpToPage_ClampToThePagesThereAre(int asked, int page)
    {
        using var carousel = new CarouselFixture();

        carousel.Snap.SetPage(asked);
        Assert.Equal(page, carousel.Snap.CurrentPage);
        Assert.Equal(carousel.Snap.PagePositions[page], carousel.Content.anchoredPosition);
        // Negating the request tests the other end with the same row: 9 is held to page 4, then -9
        // to page 0, which is 4 - 4; -7 gives page 0, then 7 gives page 4.
        carousel.Snap.LerpToPage(-asked);
        Assert.Equal(4 - page, carousel.Snap.CurrentPage);
    }

    /// <summary>
    /// 200 lies midway between page 1 at 400 and page 2 at 0, and one unit either way settles it.
    /// 5000 is far beyond the first page at 800, which is still the closest.
    /// </summary>
    [Theory]
    // Exactly halfway between two pages the lower page wins.
    [InlineData(200f, 1)]
    [InlineData(199f, 2)]
    [InlineData(201f, 1)]
    [InlineData(5000f, 0)]
    public void GetNearestPage_PicksTheClosestPage_TheLowerOnATie(float contentX, int nearest)
    {
        using var carousel = new CarouselFixture();
        // No frame runs between setting the position and asking, so the answer rests on exactly
        // this x.
        carousel.Content.anchoredPosition = new Vector2(contentX, 0);

        Assert.Equal(nearest, carousel.Snap.GetNearestPage());
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(3, true, true)]
    [InlineData(4, true, false)]
    public void Buttons_PreviousOffOnTheFirstPage_NextOffOnTheLast(int page, bool previous, bool next)
    {
        using var carousel = new CarouselFixture();
        carousel.Snap.SetPage(page);
        carousel.Engine.Frames(1);

        Assert.Equal(previous, carousel.Prev.interactable);
        Assert.Equal(next, carousel.Next.interactable);
        // Click reports whether the button took the click, so on page 4 it must return false and
        // the page must stay 4.
        Assert.Equal(next, carousel.Next.Click());
        Assert.Equal(Math.Min(page + 1, 4), carousel.Snap.CurrentPage);
    }

    /// <summary>
    /// Three pages make 2 the last index, which shows that the limit comes from the page count and
    /// not from the usual five.
    /// </summary>
    [Fact]
    public void Buttons_NextAndPreviousTurnOnePage_AndTheNextStopsOnTheLastPageOfAShorterCarousel()
    {
        using var carousel = new CarouselFixture(pages: 3);

        Assert.True(carousel.Next.Click());
        carousel.Settle();
        Assert.True(carousel.Next.Click());
        carousel.Settle();
        Assert.Equal(2, carousel.Snap.CurrentPage);
        Assert.False(carousel.Next.interactable);
        Assert.True(carousel.Prev.Click());
        carousel.Settle();

        Assert.Equal(1, carousel.Snap.CurrentPage);
        Assert.Equal(carousel.Snap.PagePositions[1], carousel.Content.anchoredPosition);
    }

    /// <summary>
    /// The two sprites differ in size, 16 and 24, so the icon's size also shows that the swap went
    /// through.
    /// </summary>
    [Fact]
    public void PageIcons_TheCurrentPageWearsTheSelectedSprite_FollowingTheSnap()
    {
        using var carousel = new CarouselFixture();
        Assert.Equal(["dot_on", "dot_off", "dot_off", "dot_off", "dot_off"], carousel.IconSprites);

        carousel.Drag(-150f, 0.2f);
        carousel.Settle();

        Assert.Equal(["dot_off", "dot_on", "dot_off", "dot_off", "dot_off"], carousel.IconSprites);
        // Each icon takes its sprite's own size.
        Assert.Equal(new Vector2(24, 24), carousel.Snap.pageSelectionIcons!.Transform.Children[1].SceneObject.GetComponent<Host.UI.UIRect>()!.sizeDelta);
    }

    /// <summary>
    /// Four icons for five pages: the icons keep the unselected sprite the fixture gave them, and
    /// turning pages must not depend on them.
    /// </summary>
    [Fact]
    public void PageIcons_ACountThatDiffersFromThePages_WarnsAndShowsNone_WhileTheCarouselStillWorks()
    {
        using var carousel = new CarouselFixture(iconCount: 4);

        Assert.True(carousel.Engine.Log.Contains(ScrollSnapRect.IconCountWarning));
        Assert.All(carousel.IconSprites, s => Assert.Equal("dot_off", s));
        Assert.True(carousel.Next.Click());
        carousel.Settle();
        Assert.Equal(1, carousel.Snap.CurrentPage);
    }

    /// <summary>
    /// Selecting the page whose icon has no image must not throw and must still clear the icon
    /// selected before.
    /// </summary>
    [Fact]
    public void PageIcons_AnIconWithoutAnImage_IsWarnedAboutAndLeftOut()
    {
        using var carousel = new CarouselFixture(iconWithoutImage: 2);

        Assert.True(carousel.Engine.Log.Contains("Page selection icon at position 2 is missing Image component"));
        carousel.Snap.SetPage(2);
        carousel.Snap.LerpToPage(2);
        carousel.Settle();
        // The first icon lets go of the selection; the missing one has nothing to show it on.
        Assert.Equal(["dot_off", "dot_off", "(none)", "dot_off", "dot_off"], carousel.IconSprites);
    }

    /// <summary>
    /// The fixture hides all the models, so Display0 showing at the start is the carousel's own
    /// work.
    /// </summary>
    [Fact]
    public void DisplayModels_OnlyThePagesModelIsShown()
    {
        using var carousel = new CarouselFixture();
        Assert.Equal(["Display0"], carousel.ShownModels);

        carousel.Snap.SetPage(3);
        carousel.Engine.Frames(1);

        Assert.Equal(["Display3"], carousel.ShownModels);
    }

    /// <summary>
    /// Settle would only run out its time here, so a fixed 30 frames are run: the glide stays
    /// pending and the content does not leave page 0.
    /// </summary>
    [Fact]
    public void Snapping_RunsOnScaledTime_SoAStoppedClockHoldsIt()
    {
        using var carousel = new CarouselFixture();
        carousel.Engine.Time.timeScale = 0f;

        carousel.Snap.LerpToPage(2);
        carousel.Engine.Frames(30);

        Assert.True(carousel.Snap.IsSnapping);
        Assert.Equal(carousel.Snap.PagePositions[0], carousel.Content.anchoredPosition);
    }
}
