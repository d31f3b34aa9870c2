/*
 * Checks which graphic the UI picks under a screen point and how buttons turn mouse presses into
 * clicks and tints. Each test builds its own UITestBed, places overlapping objects around the
 * canvas centre, and converts canvas positions to pixels with ScreenPoint. It then asks the UI
 * directly through Raycast or ClickButton, or drives the mouse through Click and Mouse, which run
 * engine frames. Build order matters throughout, because a later sibling lies on top of an earlier
 * one.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Half of this is 100 across and 50 up, and the offsets in the tests rely on those extents to
    /// land inside or outside a button.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void Raycast_OverlappingButtons_PicksTheLaterSiblingOnTop()
    {
        using var bed = new UITestBed();
        Button under = bed.Button("Under", Vector2.Zero, Size);
        Button over = bed.Button("Over", new Vector2(50, 0), Size);

        // Under spans x from -100 to 100 and Over from -50 to 150, so 20 lies in both while -80
        // lies in Under alone.
        Graphic? overlap = bed.UI.Raycast(bed.ScreenPoint(new Vector2(20, 0)));
        Graphic? underOnly = bed.UI.Raycast(bed.ScreenPoint(new Vector2(-80, 0)));

        Assert.Same(over.SceneObject, overlap?.SceneObject);
        Assert.Same(under.SceneObject, underOnly?.SceneObject);
    }

    [Fact]
    public void Raycast_HiddenOrNonRaycastGraphicsOnTop_AreSkipped()
    {
        using var bed = new UITestBed();
        Button target = bed.Button("Target", Vector2.Zero, Size);
        Button hidden = bed.Button("Hidden", Vector2.Zero, Size);
        // Three objects cover the target, and each drops out for a different reason: an inactive
        // object, a graphic that opts out of raycasts, and a disabled component. All are built
        // after the target, so any one that still counted would win.
        hidden.SceneObject.SetActive(false);
        Image label = bed.Image("Decoration", Vector2.Zero, Size);
        label.raycastTarget = false;
        Image disabled = bed.Image("Disabled", Vector2.Zero, Size);
        disabled.enabled = false;
        int clicks = 0;
        target.onClick.AddListener(() => clicks++);

        bed.Click(bed.ScreenPoint(Vector2.Zero));

        // Raycast is checked beside the click count so that the direct query and the mouse path
        // have to agree on the target.
        Assert.Same(target.SceneObject, bed.UI.Raycast(bed.ScreenPoint(Vector2.Zero))?.SceneObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Raycast_ChildOfEarlierSibling_StaysUnderTheLaterSibling()
    {
        using var bed = new UITestBed();
        Button panelButton = bed.Button("PanelButton", Vector2.Zero, Size);
        // The child draws over its own parent but belongs to the first sibling's branch, so the
        // order from bottom to top is PanelButton, ChildOfFirst, LaterPanel.
        Image child = bed.Image("ChildOfFirst", Vector2.Zero, Size, parent: panelButton.SceneObject);
        Image later = bed.Image("LaterPanel", Vector2.Zero, Size);

        Assert.Same(later, bed.UI.Raycast(bed.ScreenPoint(Vector2.Zero)));
        // With the later panel gone the hit falls to the child rather than to PanelButton, which
        // shows that a child beats its parent.
        later.SceneObject.SetActive(false);
        Assert.Same(child, bed.UI.Raycast(bed.ScreenPoint(Vector2.Zero)));
    }

    [Fact]
    public void Raycast_HigherSortOrderCanvas_WinsOverHierarchyOrder()
    {
        using var bed = new UITestBed();
        // The popup canvas is created first on purpose: by hierarchy order the Hud would be on
        // top, so only the sort order of 10 against 0 can make the popup win.
        var popupCanvas = bed.AddCanvas("Popups", sortOrder: 10);
        var hudCanvas = bed.AddCanvas("Hud", sortOrder: 0);
        Image popup = bed.Image("Popup", Vector2.Zero, Size, parent: popupCanvas);
        bed.Image("HudPanel", Vector2.Zero, Size, parent: hudCanvas);

        Assert.Same(popup, bed.UI.Raycast(bed.ScreenPoint(Vector2.Zero)));
    }

    [Fact]
    public void Raycast_OutsideARectMask_MissesTheMaskedChildren()
    {
        using var bed = new UITestBed();
        var viewport = bed.Rect("Viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.AddComponent<RectMask>();
        Image wide = bed.Image("WideContent", Vector2.Zero, new Vector2(600, 100), parent: viewport);

        // The viewport spans x from -50 to 50 and its content from -300 to 300. The point 40 is
        // inside both, while 200 is inside the content but cut off by the mask, so nothing is hit
        // there.
        Assert.Same(wide, bed.UI.Raycast(bed.ScreenPoint(new Vector2(40, 0))));
        Assert.Null(bed.UI.Raycast(bed.ScreenPoint(new Vector2(200, 0))));
    }

    [Fact]
    public void Click_PressAndReleaseOnTheSameButton_InvokesItOnce()
    {
        using var bed = new UITestBed();
        Button button = bed.Button("Play", Vector2.Zero, Size);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Press and release are sent as separate frames so that the state between them can be
        // read: the press alone must not count as a click.
        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: true);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The release lands 5 units away from the press but still on the button, so it counts as a
        // click, and the pointer still resting there leaves the button highlighted rather than
        // normal.
        bed.Mouse(bed.ScreenPoint(new Vector2(5, 0)), down: false);

        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
    }

    [Fact]
    public void Click_PressAndReleaseOnDifferentButtons_InvokesNeither()
    {
        using var bed = new UITestBed();
        Button left = bed.Button("Left", new Vector2(-150, 0), Size);
        Button right = bed.Button("Right", new Vector2(150, 0), Size);
        int clicks = 0;
        left.onClick.AddListener(() => clicks++);
        right.onClick.AddListener(() => clicks++);

        // Left spans x from -250 to -50 and Right from 50 to 250, so this drag starts on one
        // button and ends on the other.
        bed.Mouse(bed.ScreenPoint(new Vector2(-150, 0)), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(150, 0)), down: false);
        // The second drag starts on empty canvas, 200 above the centre where the buttons reach
        // only 50, and ends on Left. A release over a button is not enough without a press on that
        // same button.
        bed.Mouse(bed.ScreenPoint(new Vector2(0, 200)), down: true);
        bed.Mouse(bed.ScreenPoint(new Vector2(-150, 0)), down: false);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Click_OnAChildLabel_ReachesTheButtonAbove()
    {
        using var bed = new UITestBed();
        Button button = bed.Button("Store", Vector2.Zero, Size);
        // The label fills the whole button and is its child, so it takes the raycast itself. The
        // click still has to travel up from the label to the button.
        Text label = bed.Rect("Text", Vector2.Zero, Size, parent: button.SceneObject).AddComponent<Text>();
        label.text = "STORE";
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        bed.Click(bed.ScreenPoint(Vector2.Zero));

        Assert.Same(label, bed.UI.Raycast(bed.ScreenPoint(Vector2.Zero)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DisabledButton_ShowsTheDisabledTint_AndDoesNotClick()
    {
        using var bed = new UITestBed();
        Button button = bed.Button("Level5", Vector2.Zero, Size);
        Image image = button.SceneObject.GetComponent<Image>()!;
        // A base colour other than white makes the check stricter, since the drawn colour must
        // then be the product of base and tint and not the tint alone.
        image.color = UITestBed.Opaque(0.2f, 0.6f, 1f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.interactable = false;
        bed.Click(bed.ScreenPoint(Vector2.Zero));
        // The tint fades in, so the colour is compared only after a full fade has run.
        bed.Engine.RunFor(button.fadeDuration);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        AssertColor(Multiply(image.color, button.disabledColor), image.DrawColor);

        button.interactable = true;
        // Moving the pointer 300 above the centre takes it off the button, so the unlocked button
        // fades to its normal tint and not to the highlighted one. That tint must leave the image
        // colour unchanged.
        bed.Mouse(bed.ScreenPoint(new Vector2(0, 300)), down: false);
        bed.Engine.RunFor(button.fadeDuration);
        AssertColor(image.color, image.DrawColor);
    }

    [Fact]
    public void DisabledGraphic_ShownOnlyWhileTheButtonIsLocked()
    {
        using var bed = new UITestBed();
        Button button = bed.Button("Level2", Vector2.Zero, Size);
        button.interactable = false;
        Image badge = bed.Image("Lock", Vector2.Zero, new Vector2(40, 40), button.SceneObject);
        badge.raycastTarget = false;
        button.disabledGraphic = badge;
        // A frame runs after each change of interactable before the badge is read, both here and
        // in the two steps below.
        bed.Engine.Frames(1);
        Assert.True(badge.enabled);

        button.interactable = true;
        bed.Engine.Frames(1);
        Assert.False(badge.enabled);

        button.interactable = false;
        bed.Engine.Frames(1);
        Assert.True(badge.enabled);
    }

    [Fact]
    public void Button_HoverAndPress_FadeToTheirTintsInRealTime()
    {
        using var bed = new UITestBed();
        Button button = bed.Button("Next", Vector2.Zero, Size);
        Image image = button.SceneObject.GetComponent<Image>()!;
        // At a hundredth of normal speed, a fade driven by scaled time would have covered about 1%
        // of its course when the colour is compared.
        bed.Engine.Time.timeScale = 0.01f;

        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: false);
        bed.Engine.RunFor(button.fadeDuration);
        AssertColor(button.highlightedColor, image.DrawColor);

        bed.Mouse(bed.ScreenPoint(Vector2.Zero), down: true);
        bed.Engine.RunFor(button.fadeDuration);
        AssertColor(button.pressedColor, image.DrawColor);
    }

    [Fact]
    public void ClickButton_ByName_ClicksTheFirstActiveInteractableOne()
    {
        using var bed = new UITestBed();
        var calls = new List<string>();
        // Four buttons share one name. The first is inactive and the second locked, so the third
        // must be chosen, and the fourth shows that the search stops at the first usable match.
        Button hidden = bed.Button("Retry", new Vector2(-300, 0), Size);
        hidden.onClick.AddListener(() => calls.Add("hidden"));
        hidden.SceneObject.SetActive(false);
        Button locked = bed.Button("Retry", Vector2.Zero, Size);
        locked.onClick.AddListener(() => calls.Add("locked"));
        locked.interactable = false;
        Button live = bed.Button("Retry", new Vector2(300, 0), Size);
        live.onClick.AddListener(() => calls.Add("live"));
        Button second = bed.Button("Retry", new Vector2(300, 200), Size);
        second.onClick.AddListener(() => calls.Add("second"));

        Assert.True(bed.UI.ClickButton("Retry"));
        // A name with no match returns false and invokes no listener, so the list still holds the
        // single call made before it.
        Assert.False(bed.UI.ClickButton("NoSuchButton"));
        Assert.Equal(["live"], calls);
    }

    [Fact]
    public void ClickButton_OnlyInactiveOrLockedMatches_ReturnsFalse()
    {
        using var bed = new UITestBed();
        Button locked = bed.Button("Buy", Vector2.Zero, Size);
        locked.interactable = false;
        var panel = bed.Rect("HiddenPanel", Vector2.Zero, Size);
        bed.Button("Buy", Vector2.Zero, Size, parent: panel);
        // The second button is active itself and interactable, but its parent is switched off, and
        // that must rule it out as well.
        panel.SetActive(false);

        Assert.False(bed.UI.ClickButton("Buy"));
    }

    /// <summary>
    /// Tinting works channel by channel, alpha included: a red of 0.2 under a tint of 0.5 gives
    /// 0.1.
    /// </summary>
    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Channels are compared to three decimals, which absorbs the float error left by fading and
    /// multiplying.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }
}
