using System.Numerics;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>The menu's screens laid out in the window sizes players play at.</summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> WindowSizes => new() { { 1024, 600 }, { 1280, 720 }, { 1920, 1080 } };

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
        string panel = backButton[..backButton.IndexOf('/', StringComparison.Ordinal)];
        Rect board = menu.Object(panel + "/Board").GetComponent<UIRect>()!.ScreenRect;
        Rect ring = menu.Engine.UI.FocusRingBounds(back);

        Assert.True(ring.Intersect(board).width == 0f, $"the ring {ring} overlaps the board {board}");
        Assert.True(ring.xMin >= 0f && ring.yMin >= 0f, $"the ring {ring} leaves the window");
    }

    /// <summary>
    /// The window rectangle of a board's cream face: the board less its panel sprite's innermost layer's insets,
    /// which scale as the sprite's slices do (by the smaller of the two axis factors).
    /// </summary>
    private static Rect FaceOf(SceneObject board)
    {
        Rect r = board.GetComponent<UIRect>()!.ScreenRect;
        Sprite sprite = board.GetComponent<Image>()!.activeSprite!;
        Vector4 inset = sprite.Layers[^1].Inset;
        float uniform = MathF.Min(r.width / sprite.Size.X, r.height / sprite.Size.Y);
        return new Rect(r.x + inset.X * uniform, r.y + inset.Y * uniform,
            r.width - (inset.X + inset.Z) * uniform, r.height - (inset.Y + inset.W) * uniform);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void StorePageDots_LieOnTheBoardsFaceBelowThePages(int width, int height)
    {
        using var menu = new MenuFixture();
        menu.Engine.UI.ScreenSize = new Vector2(width, height);
        menu.Press("StoreButton");
        Rect face = FaceOf(menu.Object("StorePanel/Board"));
        Rect pages = menu.Object("StorePanel/Board/Carousel").GetComponent<UIRect>()!.ScreenRect;
        IReadOnlyList<Transform> dots = menu.Object("StorePanel/Board/PageDots").Transform.Children;

        Assert.NotEmpty(dots);
        foreach (SceneObject dot in dots.Select(d => d.SceneObject))
        {
            Rect r = dot.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(r.xMin > face.xMin && r.xMax < face.xMax && r.yMin > face.yMin && r.yMax < face.yMax,
                $"{dot.Name} {r} is not clear of the board's border (its face is {face})");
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
            Rect face = FaceOf(page.Find("Card")!);
            string k = page.Name["Page".Length..];
            foreach (string spot in new[] { $"BuyPlayer{k}Button", $"SelectPlayer{k}Button", $"Selected{k}" })
            {
                Rect r = page.Find(spot)!.GetComponent<UIRect>()!.ScreenRect;
                Assert.True(r.xMin >= face.xMin && r.xMax <= face.xMax && r.yMin >= face.yMin && r.yMax <= face.yMax,
                    $"{page.Name}/{spot} {r} leaves its card's face {face}");
            }
        }
    }
}
