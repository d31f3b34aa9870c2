/*
 * Checks what the UI draws, in which order, and that drawing a warm menu allocates nothing. Most
 * tests lay out a few elements on a UITestBed, call Draw with a RecordingContext and compare the
 * recorded calls with the elements' screen rectangles. The allocation test uses a
 * HeadlessDrawContext2D instead, since the recorder's growing list would itself allocate.
 * Positions in the call list stand for depth: a later call paints over an earlier one.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

/// <summary>Writes down the rectangles filled and the clips pushed, in call order.</summary>
internal sealed class RecordingContext : IDrawContext2D
{
    /// <summary>
    /// Shapes given by points or a centre, and text, are stored with a default rectangle, so tests
    /// can find them by What but not by Rect.
    /// </summary>
    public readonly List<(string What, Rect Rect)> Calls = new();
    private readonly SpritePainter painter = new();

    public void FillRect(Rect rect, Color color) => Calls.Add(("fill", rect));

    public void FillRoundedRect(Rect rect, float radius, Color top, Color bottom) => Calls.Add(("rounded", rect));

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Calls.Add(("stroke", rect));

    public void FillCircle(Vector2 center, float radius, float startAngle, float endAngle, Color inner, Color outer) => Calls.Add(("circle", default));

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls.Add(("ring", default));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(("triangle", default));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(("line", default));

    /// <summary>
    /// The painter draws back into this context, so a sprite appears in the list as the basic calls
    /// it is made of and has no entry of its own.
    /// </summary>
    public void DrawSprite(Sprite sprite, Rect rect, Color color, SpriteFill fill) => painter.Paint(this, sprite, rect, color, fill);

    public void DrawRenderTexture(RenderTexture texture, Rect rect, Color color) => Calls.Add(("camera", rect));

    public void DrawText(FontStyle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) => Calls.Add(("text", default));

    /// <summary>
    /// Measuring paints nothing and therefore leaves no entry. The approximate width does without a
    /// real font.
    /// </summary>
    public float MeasureText(FontStyle font, ReadOnlySpan<char> text, float size) => HeadlessDrawContext2D.ApproximateWidth(font, text, size);

    public void PushClip(Rect rect) => Calls.Add(("clip", rect));

    public void PopClip() => Calls.Add(("unclip", default));
}

public class DrawTests
{
    [Fact]
    public void Draw_Order_IsHierarchyThenSortOrder_AndTheLastDrawnIsWhatTheRaycastHits()
    {
        using var bed = new UITestBed();
        var popups = bed.AddCanvas("Popups", sortOrder: 5);
        // Created before the other images but expected last in the drawing, which shows that the
        // canvas's sort order outweighs the order of creation.
        Image popup = bed.Image("Popup", new Vector2(0, 0), new Vector2(100, 100), parent: popups);
        // The four images differ in size, so each rectangle identifies its image in the list.
        // Their offsets are small enough for all four to cover the centre, where the raycasts
        // below are aimed.
        Image back = bed.Image("Back", new Vector2(-10, 0), new Vector2(300, 300));
        Image child = bed.Image("Child", new Vector2(10, 0), new Vector2(200, 200), parent: back.SceneObject);
        Image front = bed.Image("Front", new Vector2(20, 0), new Vector2(150, 150));
        var context = new RecordingContext();

        bed.UI.Draw(context);

        Rect[] expected = [back.rectTransform.ScreenRect, child.rectTransform.ScreenRect, front.rectTransform.ScreenRect, popup.rectTransform.ScreenRect];
        Assert.Equal(expected, context.Calls.Select(c => c.Rect));
        Assert.Same(popup, bed.UI.Raycast(bed.ScreenPoint(Vector2.Zero)));
        // With the popup canvas hidden, the hit must pass to the image drawn last among the rest.
        popups.SetActive(false);
        Assert.Same(front, bed.UI.Raycast(bed.ScreenPoint(Vector2.Zero)));
    }

    [Fact]
    public void FocusRing_IsDrawnRightAfterThePanelOfTheFocusedButton_SoWhatIsDrawnAboveCoversIt()
    {
        using var bed = new UITestBed();
        SceneObject panel = bed.Rect("Panel", Vector2.Zero, new Vector2(600, 400));
        Button home = bed.Button("Home", Vector2.Zero, new Vector2(200, 80), panel);
        FocusGroup.On(panel);
        // Added after the panel and large enough to lie over it, so the ring may only be visible
        // if it is drawn too late.
        Image cover = bed.Image("Cover", Vector2.Zero, new Vector2(1280, 720));
        var popups = bed.AddCanvas("Popups", sortOrder: 5);
        Image badge = bed.Image("Badge", new Vector2(400, 200), new Vector2(80, 80), parent: popups);
        // The test never focuses Home itself. It runs a frame after adding the focus group, and
        // the first assert confirms that the focus has arrived before the ring is looked for.
        bed.Engine.RunFrame(1f / 60f);
        var context = new RecordingContext();

        bed.UI.Draw(context);

        Assert.Same(home, bed.UI.FocusedButton);
        List<Rect> order = context.Calls.Select(c => c.Rect).ToList();
        int homeAt = order.IndexOf(home.SceneObject.GetComponent<UIRect>()!.ScreenRect);
        // The ring may take several strokes, so its first one is compared with the button below
        // and its last one with what lies above. Without a ring both searches give -1, and the
        // first comparison fails because no index is lower.
        int firstRing = context.Calls.FindIndex(c => c.What == "stroke");
        int lastRing = context.Calls.FindLastIndex(c => c.What == "stroke");
        Assert.True(homeAt < firstRing, "the ring is drawn after the focused button");
        Assert.True(lastRing < order.IndexOf(cover.rectTransform.ScreenRect), "a later sibling of the panel covers the ring");
        Assert.True(lastRing < order.IndexOf(badge.rectTransform.ScreenRect), "a canvas drawn above covers the ring");
    }

    [Fact]
    public void Draw_RectMask_ClipsItsSubtreeOnly()
    {
        using var bed = new UITestBed();
        var viewport = bed.Rect("Viewport", Vector2.Zero, new Vector2(400, 300));
        viewport.AddComponent<RectMask>();
        bed.Image("Page", Vector2.Zero, new Vector2(400, 300), parent: viewport);
        bed.Image("After", Vector2.Zero, new Vector2(50, 50));
        var context = new RecordingContext();

        bed.UI.Draw(context);

        // The viewport has no image and adds only the clip pair. Page is its child and falls
        // between the two, while After is outside the viewport and is drawn once the clip is gone.
        Assert.Equal(["clip", "fill", "unclip", "fill"], context.Calls.Select(c => c.What));
        Assert.Equal(viewport.GetComponent<UIRect>()!.ScreenRect, context.Calls[0].Rect);
    }

    [Fact]
    public void Draw_CameraView_ShowsItsCamerasImageOnlyWhileTheCameraDraws()
    {
        using var bed = new UITestBed();
        var rig = new SceneObject(bed.Engine, "DisplayCamera");
        Camera camera = rig.AddComponent<Camera>();
        CameraView view = bed.Rect("View", Vector2.Zero, new Vector2(300, 360)).AddComponent<CameraView>();
        view.camera = camera;
        // One context collects all three draws and is never cleared, so the single entry expected
        // at the end also proves that the first and third draws added nothing.
        var context = new RecordingContext();

        bed.UI.Draw(context);
        camera.targetTexture = new RenderTexture();
        bed.UI.Draw(context);
        rig.SetActive(false);
        bed.UI.Draw(context);

        // Nothing without a texture to show, the view's rectangle once there is one, nothing once the camera is hidden.
        var shown = Assert.Single(context.Calls);
        Assert.Equal(("camera", view.rectTransform.ScreenRect), shown);
    }

    [Fact]
    public void Draw_FilledImage_CoversItsFillAmountFromTheLeft()
    {
        using var bed = new UITestBed();
        Image bar = bed.Image("LoadingBar", Vector2.Zero, new Vector2(400, 40));
        bar.imageType = ImageType.Filled;
        bar.fillAmount = 0.25f;
        var context = new RecordingContext();

        bed.UI.Draw(context);

        Rect full = bar.rectTransform.ScreenRect;
        // A fill amount of 0.25 leaves 100 of the bar's 400 units. The left edge and the height
        // stay as they are, so only the width shrinks.
        Assert.Equal(new Rect(full.x, full.y, full.width * bar.fillAmount, full.height), context.Calls.Single().Rect);
    }

    [Fact]
    public void Frame_BuiltMenu_AllocatesNothingOnceWarm()
    {
        using var bed = new UITestBed();
        var sprites = new SpriteLibrary(SpriteLibraryTests.ShippedSpritesFolder());
        var panel = bed.Image("Panel", Vector2.Zero, new Vector2(600, 400));
        panel.sprite = sprites.Get("panel");
        for (int i = 0; i < 3; i++)
        {
            // The buttons stand at x -150, 0 and 150, so the middle one is centred at (0, -120),
            // exactly where the pointer is placed below.
            Button b = bed.Button("Button" + i, new Vector2((i - 1) * 150, -120), new Vector2(120, 120), parent: panel.SceneObject);
            b.SceneObject.GetComponent<Image>()!.sprite = sprites.Get("button_round_green");
            bed.Image("Star" + i, new Vector2((i - 1) * 120, 100), new Vector2(100, 100), parent: panel.SceneObject).sprite = sprites.Get("star_on");
        }
        Text title = bed.Rect("Title", new Vector2(0, 160), new Vector2(500, 80), parent: panel.SceneObject).AddComponent<Text>();
        title.text = "Level Complete!";
        title.outline = true;
        title.alignment = TextAnchor.MiddleCenter;
        var context = new HeadlessDrawContext2D();
        // Keeps the pointer over the middle button, so the measured passes include finding a
        // target under it.
        Vector2 over = bed.ScreenPoint(new Vector2(0, -120));
        bed.Engine.Input.Raw.MousePosition = over;
        // Three full frames with a draw each come first, so that one-time work such as filling
        // caches is done before counting starts.
        for (int i = 0; i < 3; i++)
        {
            bed.Engine.Frames(1);
            bed.UI.Draw(context);
        }

        // The count covers this thread only, so parallel tests don't add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // The UI steps are called directly instead of running a whole engine frame, which
            // keeps allocations by other engine systems out of the result.
            bed.UI.ProcessPointer();
            bed.UI.Animate(TestEngine.Frame, TestEngine.Frame);
            bed.UI.Draw(context);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A clip left pushed by the draws would remain in the depth, so zero shows that pushes and
        // pops balance.
        Assert.Equal(0, context.ClipDepth);
    }
}
