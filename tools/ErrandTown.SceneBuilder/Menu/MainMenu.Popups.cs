/*
 * Builds the menu's popups as node trees: the store notice, the settings, the exit question, the
 * more-games list and its download question. Each is a full-size object saved inactive, with a
 * shade that catches the pointer and a board on top. Most buttons call UI_Controller; the sound
 * and music toggles and the settings close button call the SettingsPopUp on their own panel
 * instead. Objects wires the controller and the back key to these panels and buttons by path, so a
 * rename here needs the same change there.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

public static partial class MainMenu
{
    /// <summary>
    /// Object path, colon, component type: the target for clicks that go to the panel's own
    /// component, so it must follow the panel's name and its place under the canvas.
    /// </summary>
    private const string Settings = "@/MenuCanvas/SettingsPanel:" + nameof(SettingsPopUp);

    /// <summary>The games the more-games panel shows: title and icon sprite.</summary>
    private static readonly (string Title, string Icon)[] PromotedGames =
    [
        ("Pizza Dash", "promo_pizza"),
        ("Harbour Builder", "promo_harbour"),
        ("Sky Hopper", "promo_sky"),
        ("Farm Friends", "promo_farm"),
    ];

    /// <summary>A popup: hidden at start, a shade over the menu and a board on it.</summary>
    private static Node Popup(string name, Node board) => Obj(name, Full()).Active(false).Kids(Shade(), board);

    private static Node StorePanel()
    {
        // Shared by Board and CloseBtn, which works out the corner from it: 720 x 460 puts the
        // close button at (312, 182).
        P2 size = (720, 460);
        return Popup("StorePanel", Board(size, "Store", children: [
            Obj("Badge", Rect(pos: (0, 84), size: (120, 124)), Image("button_round_orange", raycast: false)).Kids(
                Obj("Icon", Rect(pos: (0, 4), size: (64, 64)), Image("cart", raycast: false))),
            Body("Headline", "Coming soon!", (0, -14), (640, 60), font: 46, color: "#E8533A", bold: true),
            Body("Message", "New heroes are moving into town.\nCheck back after your next errand!", (0, -78), (640, 80), font: 26),
            Btn("StoreBackButton", Rect(anchor: (0.5, 0), pos: (0, 72), size: (240, 78)), "button_green", OnMenu(nameof(UI_Controller.PlayerBuy_Panel_Off)),
                caption: "Back", captionSize: 34),
            CloseBtn("StoreCloseButton", OnMenu(nameof(UI_Controller.PlayerBuy_Panel_Off)), size),
        ]));
    }

    /// <summary>
    /// Chains its own object instead of calling Popup, because the root must also carry the
    /// SettingsPopUp component.
    /// </summary>
    private static Node SettingsPanel()
    {
        P2 size = (600, 440);
        var toggles = new List<Node>();
        foreach ((string name, int x, string sprite, string caption, string method) in new[]
        {
            ("SoundButton", -120, "toggle_sound_on", "Sound", nameof(SettingsPopUp.SoundBtnClick)),
            ("MusicButton", 120, "toggle_music_on", "Music", nameof(SettingsPopUp.MusicBtnClick)),
        })
        {
            // Button and label take the same x, so each caption stays centred under its toggle.
            toggles.Add(Btn(name, Rect(pos: (x, 40), size: (124, 128)), sprite, [Call(Settings, method)]));
            toggles.Add(Body(name + "Label", caption, (x, -50), (200, 44), font: 30, bold: true));
        }
        // The sprite list runs on before off, sound before music. The two image references include
        // the toggle names from the loop above, so renaming a toggle breaks them.
        return Obj("SettingsPanel", Full(),
                C<SettingsPopUp>()
                    .Set(s => s.btnImgList, new[] { "toggle_sound_on", "toggle_sound_off", "toggle_music_on", "toggle_music_off" })
                    .Set(s => s.soundImg, Ref<Image>("@/MenuCanvas/SettingsPanel/Board/SoundButton"))
                    .Set(s => s.musicImg, Ref<Image>("@/MenuCanvas/SettingsPanel/Board/MusicButton")))
            .Active(false)
            .Kids(Shade(), Board(size, "Settings", children: [
                .. toggles,
                Btn("SettingsOkButton", Rect(anchor: (0.5, 0), pos: (0, 70), size: (220, 76)), "button_green", OnMenu(nameof(UI_Controller.Setting_Panel_Off)),
                    caption: "OK", captionSize: 36),
                CloseBtn("SettingsCloseButton", [Call(Settings, nameof(SettingsPopUp.CloseBtnClick))], size),
            ]));
    }

    /// <summary>
    /// Stay is also the button the back key presses for this panel, found by the name QuitNoButton.
    /// </summary>
    private static Node ExitPanel() => Popup("ExitPanel", Board((640, 400), "Exit", children: [
        Body("Message", "Leaving so soon?\nThe town still needs you!", (0, 36), (560, 110), font: 34, bold: true),
        Btn("QuitYesButton", Rect(anchor: (0.5, 0), pos: (-130, 68), size: (220, 78)), "button_red", OnMenu(nameof(UI_Controller.GameQuit)),
            caption: "Quit", captionSize: 34),
        Btn("QuitNoButton", Rect(anchor: (0.5, 0), pos: (130, 68), size: (220, 78)), "button_green", OnMenu(nameof(UI_Controller.Exit_Panel_Off)),
            caption: "Stay", captionSize: 34),
    ]));

    private static Node MoreGamesPanel()
    {
        P2 size = (900, 470);
        // Cards are centred for four games: i - 1.5 gives x = -300, -100, 100 and 300, leaving 20
        // units between cards 180 wide. A fifth would be centred at 500, past the board's
        // half-width of 450. The index i is also the argument to ClickedIndex, so reordering
        // PromotedGames changes which number each game sends. Icon and name ignore raycasts,
        // leaving the press to the card.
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

    /// <summary>
    /// The controller knows this panel as gamesPanel, by the path ending in GameDownloadPanel, and
    /// the back key presses its Cancel button.
    /// </summary>
    private static Node DownloadPanel() => Popup("GameDownloadPanel", Board((580, 360), "Download", children: [
        Body("Message", "Open this game's page\nin the store?", (0, 30), (520, 100), font: 32, bold: true),
        Btn("DownloadYesButton", Rect(anchor: (0.5, 0), pos: (-120, 66), size: (210, 76)), "button_green", OnMenu(nameof(UI_Controller.DownloadGame)),
            caption: "Open", captionSize: 34),
        Btn("DownloadNoButton", Rect(anchor: (0.5, 0), pos: (120, 66), size: (210, 76)), "button_red", OnMenu(nameof(UI_Controller.gameDownloadPanel_Off)),
            caption: "Cancel", captionSize: 34),
    ]));
}
