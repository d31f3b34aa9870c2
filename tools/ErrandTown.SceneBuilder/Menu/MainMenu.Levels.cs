/*
 * Builds the level selection panel of the main menu: a board of numbered tiles, a store button, a
 * back button and a loading screen that starts hidden. LevelPanel assembles the tree, taking each
 * tile from LevelButton and the last child from LoadingScreen. The parts find each other by path
 * strings, so the names given to objects must agree with the paths handed to LevelController and
 * to the tiles' clicks.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

public static partial class MainMenu
{
    /// <summary>
    /// Object path, a colon, then the component the call goes to; renaming the panel in LevelPanel
    /// without changing this leaves the tiles' clicks pointing at nothing.
    /// </summary>
    private const string LevelList = "@/MenuCanvas/LevelSelectionPanel:" + nameof(LevelController);
    private const int LevelColumns = 8;

    /// <summary>How many levels the list shows.</summary>
    public static int LevelCount => Levels.Count;

    /// <summary>
    /// Levels count from 1, and the same number goes into the tile's name and the click's argument.
    /// A tile starts non-interactable, with its Lock image as the disabled graphic.
    /// </summary>
    private static Node LevelButton(int n)
    {
        // Level 9 gives column 0, row 1, so the second row starts under level 1.
        int column = (n - 1) % LevelColumns;
        int row = (n - 1) / LevelColumns;
        // Centres the row on x = 0: columns 0 and 7 land at -476 and 476. The cast comes before
        // the division because 7 / 2 in whole numbers would give 3 and shift the row.
        Num x = (column - (Num)(LevelColumns - 1) / 2) * 136;
        // Rows sit at 80 and -80 for 16 levels; a third would be at -240, below the 380-high grid.
        Num y = 80 - row * 160;
        var stars = new List<Node>();
        int[] starX = [-34, 0, 34];
        for (int j = 1; j <= 3; j++)
        {
            int sy = j == 2 ? -34 : -40;
            stars.Add(Obj($"StarSlot{j}", Rect(pos: (starX[j - 1], sy), size: (32, 32)), Image("star_off", color: "#FFFFFFB0", raycast: false)));
        }
        // Lit stars repeat the slots' positions, two units larger, and start disabled; move both
        // loops' offsets together.
        for (int j = 1; j <= 3; j++)
        {
            int sy = j == 2 ? -34 : -40;
            stars.Add(Obj($"Star{j}", Rect(pos: (starX[j - 1], sy), size: (34, 34)), Image("star_on", raycast: false, enabled: false)));
        }
        return Obj($"Level{n}Button", Rect(pos: (x, y), size: (120, 132)), Image("tile_level"),
                C<Button>().Set(b => b.targetGraphic, "@.:Image").Set(b => b.interactable, false).Set(b => b.disabledGraphic, "@./Lock:Image")
                    .Set(b => b.disabledColor, "#8C86A6FF").Set(b => b.onClick, OnClick(Call(LevelList, nameof(LevelController.LevelClicked), n))))
            .Kids([
                Obj("Text", Rect(pos: (0, 16), size: (120, 70)),
                    Text("", 54, White, bold: true, outline: true, outlineColor: "#8A3A0E", outlineWidth: 3, raycast: false)),
                Obj("Lock", Rect(pos: (0, 16), size: (60, 60)), Image("lock", raycast: false)),
                .. stars,
            ]);
    }

    /// <summary>
    /// TextLoading is inactive in its own right, so activating the screen alone does not show it.
    /// LevelPanel refers to the bar and both texts by these names.
    /// </summary>
    private static Node LoadingScreen() => Obj("LoadingScreen", Full(), Image("background_sky")).Active(false).Kids(
        Obj("Shade", Full(), Image("vignette", raycast: false)),
        TitlePlate((0, 120)),
        Obj("TextLoading", Rect(pos: (0, -40), size: (600, 60)), Text("Heading into town...", 34, White, bold: true, shadow: true)).Active(false),
        Obj("LoadingBarBack", Rect(pos: (0, -110), size: (560, 34)), Image("bar_background", raycast: false)).Kids(
            Obj("LoadingBar", Full(), Image("bar_fill", raycast: false, filled: true))),
        Obj("TextIndicator", Rect(pos: (0, -160), size: (300, 50)), Text("0%", 32, White, bold: true, shadow: true)),
        Label("Tip", Rect(anchor: (0.5, 0), pos: (0, 60), size: (1000, 40)),
            Text("Tip: watch the clock in the corner. Every errand has a deadline!", 24, White, shadow: true)));

    private static Node LevelPanel()
    {
        // The board sits low enough that the back button in the corner above it keeps clear of it; the store button and
        // its focus ring stand on the board's face, clear of its bottom border and of the levels above.
        P2 boardSize = (1160, 520);
        var tiles = Enumerable.Range(1, LevelCount).Select(LevelButton);
        const string screen = "@/MenuCanvas/LevelSelectionPanel/LoadingScreen";
        // Entry 0 of levelsList is Level1Button, so index and level number differ by one.
        return Obj("LevelSelectionPanel", Full(),
                C<LevelController>()
                    .Set(c => c.levelsList, Enumerable.Range(1, LevelCount).Select(n => Ref<Button>($"@/MenuCanvas/LevelSelectionPanel/Board/Grid/Level{n}Button")).ToArray())
                    .Set(c => c.Loading_img, screen)
                    .Set(c => c.loadingBar, screen + "/LoadingBarBack/LoadingBar")
                    .Set(c => c.TextIndicator, screen + "/TextIndicator")
                    .Set(c => c.TextLoading, screen + "/TextLoading")
                    .Set(c => c.currentAmount, 0.0).Set(c => c.speed, 25.0))
            .Active(false)
            .Kids(
                Shade(),
                Board(boardSize, "Select Level", pos: (0, -40), headerWidth: 460, children: [
                    Obj("Grid", Rect(pos: (0, 26), size: (1100, 380))).Kids(tiles),
                    Btn("LevelStoreButton", Rect(anchor: (0.5, 0), pos: (0, 78), size: (280, 80)), "button_orange", OnMenu(nameof(UI_Controller.PlayerBuy_Panel)),
                        caption: "Store", captionSize: 32, icon: "cart", iconSize: 40),
                ]),
                BackBtn("LevelBackButton", OnMenu(nameof(UI_Controller.LevelSelection_Panel_Off))),
                LoadingScreen());
    }
}
