using System.Numerics;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

/// <summary>The menu's screens laid out in the window sizes players play at.</summary>
public class MenuLayoutTests
{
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
}
