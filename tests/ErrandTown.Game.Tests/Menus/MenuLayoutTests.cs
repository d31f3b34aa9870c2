/*
 * Checks, by comparing rectangles, that the menu's boards, buttons, focus rings and frame-time
 * text stay apart and within the area they belong to. A test builds its own MenuFixture, sets the
 * screen size if its case gives one, presses buttons by name to reach a screen, and only then
 * reads the rectangles. LayoutGeometry supplies a board's face, the part inside its border, along
 * with the inside and overlap tests. The tests that compare many controls collect faults in a list
 * and assert once at the end, so a single run names them together.
 */
using System.Numerics;
using ErrandTown.Game.Gameplay.Props;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>The menu's screens laid out in the window sizes players play at.</summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> WindowSizes => new() { { 1024, 600 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// Pairs the button that opens a panel with the path of that panel's back button, once per
    /// window size: three sizes by two panels give six cases.
    /// </summary>
    public static TheoryData<string, string, int, int> BackButtons
    {
        get
        {
            var rows = new TheoryData<string, string, int, int>();
            foreach ((int w, int h) in new[] { (1024, 600), (1280, 720), (1920, 1080) })
            {
                rows.Add("PlayButton", "LevelSelectionPanel/LevelBackButton", w, h);
                rows.Add("StoreButton", "StorePanel/StoreBackButton", w, h);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(BackButtons))]
    public void BackButton_WithItsFocusRing_KeepsClearOfTheBoardAndInsideTheWindow(string opener, string backButton, int width, int height)
    {
        using var menu = new MenuFixture();
        menu.Engine.UI.ScreenSize = new Vector2(width, height);
        menu.Press(opener);
        Button back = menu.Object(backButton).GetComponent<Button>()!;
        // The part before the slash is the panel, so "StorePanel/StoreBackButton" gives
        // "StorePanel" and its board is "StorePanel/Board". A path without a slash would throw
        // here, as the index would be -1.
        string panel = backButton[..backButton.IndexOf('/', StringComparison.Ordinal)];
        Rect board = menu.Object(panel + "/Board").GetComponent<UIRect>()!.ScreenRect;
        Rect ring = menu.Engine.UI.FocusRingBounds(back);

        Assert.True(ring.Intersect(board).width == 0f, $"the ring {ring} overlaps the board {board}");
        Assert.True(ring.xMin >= 0f && ring.yMin >= 0f, $"the ring {ring} leaves the window");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void StorePageDots_LieOnTheBoardsFaceBelowThePages(int width, int height)
    {
        using var menu = new MenuFixture();
        menu.Engine.UI.ScreenSize = new Vector2(width, height);
        menu.Press("StoreButton");
        Rect face = LayoutGeometry.FaceOf(menu.Object("StorePanel/Board"));
        Rect pages = menu.Object("StorePanel/Board/Carousel").GetComponent<UIRect>()!.ScreenRect;
        IReadOnlyList<Transform> dots = menu.Object("StorePanel/Board/PageDots").Transform.Children;

        // The loop below would pass on an empty list, so missing dots have to fail here.
        Assert.NotEmpty(dots);
        foreach (SceneObject dot in dots.Select(d => d.SceneObject))
        {
            Rect r = dot.GetComponent<UIRect>()!.ScreenRect;
            // The comparisons are strict: a dot that merely touches the edge of the face already
            // fails.
            Assert.True(r.xMin > face.xMin && r.xMax < face.xMax && r.yMin > face.yMin && r.yMax < face.yMax,
                $"{dot.Name} {r} is not clear of the board's border (its face is {face})");
            // The y axis grows downwards, so a dot lies below the pages when its top edge is
            // greater than their bottom edge.
            Assert.True(r.yMin > pages.yMax, $"{dot.Name} {r} overlaps the pages {pages}");
        }
    }

    [Fact]
    public void StorePageButtons_LieOnTheirCardsFaceAboveItsShadowedEdge()
    {
        using var menu = new MenuFixture();
        menu.Press("StoreButton");
        var pages = menu.Object("StorePanel/Board/Carousel/Content").Transform.Children.Select(t => t.SceneObject).ToList();

        Assert.NotEmpty(pages);
        foreach (SceneObject page in pages)
        {
            Rect face = LayoutGeometry.FaceOf(page.Find("Card")!);
            // Cuts the digits off the page's name to build the names of its controls: "Page2"
            // gives "2", hence "BuyPlayer2Button", "SelectPlayer2Button" and "Selected2". A page
            // whose name starts otherwise would yield wrong names and fail at the lookup.
            string k = page.Name["Page".Length..];
            // All three are measured on each page, whichever of them the character's state calls
            // for, so the layout is also proved for states this test doesn't enter.
            foreach (string spot in new[] { $"BuyPlayer{k}Button", $"SelectPlayer{k}Button", $"Selected{k}" })
            {
                Rect r = page.Find(spot)!.GetComponent<UIRect>()!.ScreenRect;
                Assert.True(LayoutGeometry.Inside(r, face),
                    $"{page.Name}/{spot} {r} leaves its card's face {face}");
            }
        }
    }

    /// <summary>
    /// What a settings page shows on its own: each child of the page with a picture or a text of its own, and the
    /// parts of each row (its label, arrows, value box, binding buttons).
    /// </summary>
    private static IEnumerable<SceneObject> PageElements(SceneObject page)
    {
        // Only the page's direct children are filtered by ActiveSelf; the parts of a row are
        // yielded whether active or not, and nothing deeper than a part is visited. The method is
        // lazy, so it reads the page as it stands when the caller enumerates it.
        foreach (SceneObject child in page.Transform.Children.Select(t => t.SceneObject).Where(o => o.ActiveSelf))
        {
            if (child.GetComponent<Image>() != null || child.GetComponent<Text>() != null)
                yield return child;
            else
            {
                foreach (Transform part in child.Transform.Children)
                    yield return part.SceneObject;
            }
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void SettingsScreen_OnEveryPage_KeepsItsPartsApartAndEachRingOnTheFaceAndOffTheOtherControls(int width, int height)
    {
        using var menu = new MenuFixture(withServices: false);
        menu.Engine.UI.ScreenSize = new Vector2(width, height);
        menu.Press("SettingsButton", "MoreSettingsButton");
        SceneObject board = menu.Object("DesktopSettings/Board");
        Rect face = LayoutGeometry.FaceOf(board);
        // Faults gather here across all the pages, so one bad page doesn't hide the others.
        var faults = new List<string>();
        Rect RectOf(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect;

        // The routes run one after another on the same open screen, each starting from the page
        // the last one left. The bindings page has no tab of its own, which is why its route first
        // presses ControlsTab and then KeysButton.
        foreach (string[] route in new[] { new[] { "DisplayTab" }, ["GraphicsTab"], ["AudioTab"], ["ControlsTab"], ["InterfaceTab"], ["ControlsTab", "KeysButton"] })
        {
            menu.Press(route);
            // Single throws unless exactly one page is active, so this also proves that changing
            // tabs hid the previous page.
            SceneObject page = board.Transform.Children.Select(t => t.SceneObject).Single(o => o.Name.EndsWith("Page", StringComparison.Ordinal) && o.ActiveSelf);
            // The frame is what stays around the page: the board's active children other than the
            // header and the pages, the tabs among them.
            var frame = board.Transform.Children.Select(t => t.SceneObject).Where(o => o.ActiveSelf && o.Name != "Header" && !o.Name.EndsWith("Page", StringComparison.Ordinal)).ToList();
            var tabs = frame.Where(o => o.Name.EndsWith("Tab", StringComparison.Ordinal)).ToList();
            var parts = PageElements(page).Concat(frame).ToList();

            for (int i = 0; i < parts.Count; i++)
            {
                // Starting at i + 1 compares each pair once and keeps a part from being compared
                // with itself.
                for (int j = i + 1; j < parts.Count; j++)
                {
                    if (LayoutGeometry.Overlap(RectOf(parts[i]), RectOf(parts[j])))
                        faults.Add($"{page.Name}: {parts[i].Name} overlaps {parts[j].Name}");
                }
                if (parts[i].GetComponent<Button>() is { } button && !LayoutGeometry.Inside(menu.Engine.UI.FocusRingBounds(button), face))
                    faults.Add($"{page.Name}: {parts[i].Name}'s ring leaves the board's face");
            }
            // Only the focused control shows its ring, so a ring may not cover any other control a press could reach.
            var focusable = parts.Where(o => o.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true }).ToList();
            foreach (SceneObject focused in focusable)
            {
                // The ring is compared with the other controls' own rectangles, not with their
                // rings, because two rings are not shown together. Rows share part names such as
                // "Less", so a fault names the parent too.
                Rect ring = menu.Engine.UI.FocusRingBounds(focused.GetComponent<Button>()!);
                faults.AddRange(focusable.Where(o => o != focused && LayoutGeometry.Overlap(ring, RectOf(o)))
                    .Select(o => $"{page.Name}: {focused.Parent!.Name}/{focused.Name}'s ring covers {o.Parent!.Name}/{o.Name}"));
            }
            // Stricter than the loop above: a tab's ring must also keep off labels, value boxes
            // and other page elements that can't be pressed.
            foreach (SceneObject tab in tabs)
            {
                Rect ring = menu.Engine.UI.FocusRingBounds(tab.GetComponent<Button>()!);
                faults.AddRange(PageElements(page).Where(o => LayoutGeometry.Overlap(ring, RectOf(o))).Select(o => $"{page.Name}: {tab.Name}'s ring covers {o.Parent!.Name}/{o.Name}"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Each row holds the buttons to press in order, the path of the board they lead to and the
    /// window size; two sizes by five boards give ten cases.
    /// </summary>
    public static TheoryData<string[], string, int, int> Boards
    {
        get
        {
            var rows = new TheoryData<string[], string, int, int>();
            foreach ((int w, int h) in new[] { (1024, 600), (1920, 1080) })
            {
                rows.Add(["PlayButton"], "LevelSelectionPanel/Board", w, h);
                // A middle page, where both arrows and the buy button are live.
                rows.Add(["StoreButton", "StoreNextButton"], "StorePanel/Board", w, h);
                rows.Add(["SettingsButton"], "SettingsPanel/Board", w, h);
                rows.Add(["ExitButton"], "ExitPanel/Board", w, h);
                // This route needs the fixture's cash to be below the price behind
                // BuyPlayer2Button, since it is the refused purchase that brings up the board
                // measured here.
                rows.Add(["StoreButton", "StoreNextButton", "BuyPlayer2Button"], "StorePanel/NotEnoughCashPanel/Board", w, h);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void BoardButtons_WithTheirFocusRings_StayOnTheBoardsFaceAndOffOneAnother(string[] route, string boardPath, int width, int height)
    {
        using var menu = new MenuFixture();
        menu.Engine.UI.ScreenSize = new Vector2(width, height);
        menu.Press(route);
        // Long enough for the store's carousel to come to rest on its page.
        menu.Engine.Frames(120);
        SceneObject board = menu.Object(boardPath);
        Rect face = LayoutGeometry.FaceOf(board);
        var buttons = new List<Button>();
        board.GetComponentsInChildren(buttons);
        // Pages of the store out of view take no presses.
        buttons.RemoveAll(b => !b.isActiveAndEnabled || !b.interactable);
        Rect RectOf(Button b) => b.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        var faults = new List<string>();

        // Checked after the filter, so a board whose buttons are all disabled fails instead of
        // passing with nothing compared.
        Assert.NotEmpty(buttons);
        foreach (Button b in buttons)
        {
            // Every button takes its turn as the focused one, so a pair is tested both ways: the
            // first ring may clear the second button while the second ring covers the first.
            Rect ring = menu.Engine.UI.FocusRingBounds(b);
            // A close button is a badge on the board's corner, over its border by design.
            if (!b.SceneObject.Name.EndsWith("CloseButton", StringComparison.Ordinal) && !LayoutGeometry.Inside(ring, face))
                faults.Add($"{b.SceneObject.Name}'s ring {ring} leaves the board's face {face}");
            // A character's buy button lies over its select button, in one spot, until the character is bought.
            faults.AddRange(buttons.Where(o => o != b && RectOf(o) != RectOf(b) && LayoutGeometry.Overlap(ring, RectOf(o)))
                .Select(o => $"{b.SceneObject.Name}'s ring covers {o.SceneObject.Name}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void FrameTimeOverlay_BusyFrameOnTheMainMenu_StaysInsideTheWindowClearOfTheCashBoxAndAllocatesNothingWhileItsFiguresHold(int width, int height)
    {
        using var menu = new MenuFixture();
        var screen = new Vector2(width, height);
        menu.Engine.UI.ScreenSize = screen;
        // The UI and the renderer each hold a screen size, so both are set to keep the menu and
        // the overlay measured against the same window.
        menu.Engine.Rendering.ScreenSize = screen;
        var overlay = new SceneObject(menu.Engine, "FrameTime").AddComponent<FPS_Test_>();
        overlay.visible = true;
        overlay.detail = "peak 812 MB, 14 loads, 3 GC pauses";
        // A frame of a busy street, every counter at its widest.
        Host.Rendering.RenderStats stats = menu.Engine.Rendering.Stats;
        stats.BeginFrame();
        // 1999 draws of 500 triangles come to 999,500, which gives long figures and so the widest
        // lines to fit.
        for (int i = 0; i < 1999; i++)
            stats.CountDraw(triangles: 500);
        stats.CountShadowDraw(triangles: 40);
        stats.SetBatching(batches: 999, batchedRenderers: 4000);
        stats.SetPassTimes(shadow: 12.34, lit: 48.06, post: 16.6, view: 80.1);
        // Long enough for the smoothed frame time to settle on the fixed clock's.
        menu.Engine.RunFor(5f);
        Rect[] corner = new[] { "MainMenuPanel/CashBar", "MainMenuPanel/WatchVideoButton" }
            .Select(path => menu.Object(path).GetComponent<UIRect>()!.ScreenRect).ToArray();

        // Up to three windows of 20 frames are tried, and the first that allocates nothing ends
        // the search, because a figure that changes during a window may need new text. The
        // starting value only makes the loop run. If all three allocate, the last count is the one
        // reported. The counter covers this thread alone, so tests on other threads don't disturb
        // it.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            menu.Engine.Frames(20);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        IReadOnlyList<GuiLabel> labels = menu.Engine.Gui.Labels;
        Assert.True(labels.Count >= 3, $"{labels.Count} lines: the frame time, the counters and the detail");
        Assert.Equal(0, allocated);
        foreach (GuiLabel label in labels)
        {
            // A label carries only a position and a font size, so its box is estimated: the
            // approximate width of its bold text by its size times the line height factor.
            var box = new Rect(label.Position.X, label.Position.Y, HeadlessDrawContext2D.ApproximateWidth(FontStyle.Bold, label.Text, label.Size), label.Size * Text.LineHeightFactor);
            Assert.True(box.xMax <= width && box.yMax <= height, $"'{label.Text}' {box} leaves the {width}x{height} window");
            // The division is between integers: a height of 720 gives 1440 / 50 = 28, and the
            // smallest size allowed is SmallTextShare of that. The 0.01 absorbs float rounding.
            Assert.True(label.Size >= FPS_Test_.SmallTextShare * (2 * height / 50) - 0.01f, $"'{label.Text}' shrank to {label.Size} px");
            foreach (Rect r in corner)
                Assert.True(box.Intersect(r).width == 0f, $"'{label.Text}' {box} crosses the menu's {r}");
        }
    }
}
