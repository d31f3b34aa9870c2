/*
 * Builds two popups of the main menu: a row of cards for promoted games, and a confirmation asking
 * whether to open a game's store page. The cards come from PromotedGames, and a click sends the
 * card's index to the menu's controller. The confirmation's buttons carry no index, so the card's
 * click is the one place where this choice is passed on.
 */
using ErrandTown.Game.Menus;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

/// <summary>The more-games panel and its download confirmation.</summary>
public static partial class MainMenu
{
    /// <summary>The games the more-games panel shows: title and icon sprite.</summary>
    private static readonly (string Title, string Icon)[] PromotedGames =
    [
        ("Pizza Dash", "promo_pizza"),
        ("Harbour Builder", "promo_harbour"),
        ("Sky Hopper", "promo_sky"),
        ("Farm Friends", "promo_farm"),
    ];

    /// <summary>
    /// Card indexes start at 0 and follow the order of PromotedGames, so reordering that array
    /// changes which number each game sends to ClickedIndex.
    /// </summary>
    private static Node MoreGamesPanel()
    {
        P2 size = (900, 470);
        // The 1.5 centres four cards: they stand at -300, -100, 100 and 300, with 20 units between
        // them. A fifth would land at 500, past the board's half width of 450.
        var cards = PromotedGames.Select((game, i) =>
            Obj($"GameCard{i}", Rect(pos: ((i - 1.5) * 200, 16), size: (180, 228)), Image("card"), ButtonOf(Call(Menu, nameof(UI_Controller.ClickedIndex), i))).Kids(
                Obj("Icon", Rect(pos: (0, 34), size: (128, 128)), Image(game.Icon, raycast: false)),
                Label("Name", Rect(pos: (0, -70), size: (166, 70)), Text(game.Title, 24, Ink, bold: true, raycast: false))));
        return Popup("MoreGamesPanel", Board(size, "More Games", pos: (0, -40), headerWidth: 460, children: [
            .. cards,
            Btn("SeeAllGamesButton", Rect(anchor: (0.5, 0), pos: (0, 68), size: (300, 76)), "button_purple", OnMenu(nameof(UI_Controller.moreAppsButtonAction)),
                caption: "See All Games", captionSize: 30),
            CloseBtn("MoreGamesCloseButton", OnMenu(nameof(UI_Controller.moeregamesOff)), size),
        ]));
    }

    private static Node DownloadPanel() => Popup("GameDownloadPanel", Board((580, 360), "Download", children: [
        Body("Message", "Open this game's page\nin the store?", (0, 30), (520, 100), font: 32, bold: true),
        Btn("DownloadYesButton", Rect(anchor: (0.5, 0), pos: (-120, 66), size: (210, 76)), "button_green", OnMenu(nameof(UI_Controller.DownloadGame)),
            caption: "Open", captionSize: 34),
        Btn("DownloadNoButton", Rect(anchor: (0.5, 0), pos: (120, 66), size: (210, 76)), "button_red", OnMenu(nameof(UI_Controller.gameDownloadPanel_Off)),
            caption: "Cancel", captionSize: 34),
    ]));
}
