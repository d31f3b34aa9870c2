using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The main menu scene: the title over the town, the main buttons, the cash balance, the level list with its
/// loading screen, the character store, settings, the exit confirmation and the more-games panel with its
/// download confirmation. Object names of buttons are what replays click.
/// </summary>
public static partial class MainMenu
{
    private const string Menu = "@/MenuController:" + nameof(UI_Controller);

    /// <summary>A popup: hidden at start, a shade over the menu and a board on it.</summary>
    private static Node Popup(string name, Node board) => Obj(name, Full()).Active(false).Kids(Shade(), board);

    /// <summary>A click on the menu controller.</summary>
    private static JsonMap[] OnMenu(string method, object? argument = null) => [Call(Menu, method, argument)];

    /// <summary>The scene's objects.</summary>
    public static IEnumerable<Node> Objects()
    {
        var ui = PanelCanvas("MenuCanvas", 0,
            Obj("Backdrop", Full(), Image("vignette", raycast: false)),
            MainPanel(),
            LevelPanel(),
            StorePanel(),
            SettingsPanel(),
            ExitPanel(),
            MoreGamesPanel(),
            DownloadPanel(),
            SettingsScreenNode.Build("@/MenuCanvas"));
        var controller = Obj("MenuController", C<UI_Controller>()
            .Set(c => c.mainMenuPanel, "@/MenuCanvas/MainMenuPanel")
            .Set(c => c.levelSelection_Panel, "@/MenuCanvas/LevelSelectionPanel")
            .Set(c => c.playerBuy_Panel, "@/MenuCanvas/StorePanel")
            .Set(c => c.settingPanel, "@/MenuCanvas/SettingsPanel")
            .Set(c => c.exit_Panel, "@/MenuCanvas/ExitPanel")
            .Set(c => c.moregamespanel, "@/MenuCanvas/MoreGamesPanel")
            .Set(c => c.gamesPanel, "@/MenuCanvas/GameDownloadPanel")
            .Set(c => c.totalRewardTxt, Ref<Text>("@/MenuCanvas/MainMenuPanel/CashBar/TotalRewardTxt")));
        // Escape backs out of the innermost screen shown; on the main screen it asks to quit.
        string[] back =
        [
            $"{SettingsScreenNode.Name}/Board/BackButton",
            "GameDownloadPanel/Board/DownloadNoButton",
            "MoreGamesPanel/Board/MoreGamesCloseButton",
            "ExitPanel/Board/QuitNoButton",
            "SettingsPanel/Board/SettingsCloseButton",
            "StorePanel/NotEnoughCashPanel/Board/NotEnoughCashOkButton",
            "StorePanel/StoreBackButton",
            "LevelSelectionPanel/LevelBackButton",
            "MainMenuPanel/ExitButton",
        ];
        var backKey = Obj("BackKey", C<MenuBackKey>()
            .Set(k => k.backButtons, back.Select(p => Ref<Button>($"@/MenuCanvas/{p}")).ToArray())
            .Set(k => k.blockers, new[] { "@/MenuCanvas/LevelSelectionPanel/LoadingScreen" }));
        return
        [
            controller,
            backKey,
            ServiceObjects.MainMenuScreen("@/MenuCanvas", ["SettingsPanel", "ExitPanel", "MoreGamesPanel", "GameDownloadPanel", SettingsScreenNode.Name]),
            Town.Lighting(),
            Town.Instance(),
            Shared.DressedHero("Hero").At(-3.9, 0.15, 31.9).Rot(0, -20, 0),
            // The menu's view leaves the store's display models to their own cameras.
            Obj("MenuCamera", C<Camera>().Set(c => c.fieldOfView, 55).Set(c => c.farClipPlane, 400).Set(c => c.cullingMask, ~(1 << GameProfile.DisplayLayer)))
                .At(-2.0, 3.4, 38.5).Rot(10, 160, 0),
            StoreStage(),
            ui,
        ];
    }

    private static Node MainPanel() => Obj("MainMenuPanel", Full(),
            // The keyboard and the gamepad start on Play.
            C<FocusGroup>().Set(g => g.firstSelected, Ref<Button>("@/MenuCanvas/MainMenuPanel/PlayButton"))).Kids(
        TitlePlate((0, 222)),
        Btn("PlayButton", Rect(pos: (0, 50), size: (340, 112)), "button_green", OnMenu(nameof(UI_Controller.LevelSelection_Panel)),
            caption: "Play", captionSize: 54, icon: "play", iconSize: 52),
        Btn("StoreButton", Rect(pos: (-172, -88), size: (308, 92)), "button_orange", OnMenu(nameof(UI_Controller.PlayerBuy_Panel)),
            caption: "Store", captionSize: 36, icon: "cart", iconSize: 46),
        Btn("MoreGamesButton", Rect(pos: (172, -88), size: (308, 92)), "button_purple", OnMenu(nameof(UI_Controller.moeregames)),
            caption: "More Games", captionSize: 32, icon: "apps", iconSize: 40),
        RoundBtn("SettingsButton", (-150, -222), "button_round_blue", "gear", OnMenu(nameof(UI_Controller.Setting_Panel)), caption: "Settings"),
        RoundBtn("RateUsButton", (0, -222), "button_round_purple", "star_on", OnMenu(nameof(UI_Controller.GoTorateUS)), caption: "Rate Us"),
        RoundBtn("ExitButton", (150, -222), "button_round_red", "close", OnMenu(nameof(UI_Controller.Exit_Panel)), caption: "Exit"),
        Obj("CashBar", Rect(anchor: (1, 1), pivot: (1, 1), pos: (-24, -22), size: (250, 70)), Image("panel_dark", raycast: false)).Kids(
            Obj("Coin", Rect(anchor: (0, 0.5), pos: (40, 0), size: (54, 54)), Image("coin", raycast: false)),
            Obj("TotalRewardTxt", Stretch((0, 0), (1, 1), pos: (34, 0), size: (-92, 0)),
                Text("0", 38, TitleYellow, TextAnchor.MiddleLeft, bold: true, shadow: true, raycast: false))),
        Btn("WatchVideoButton", Rect(anchor: (1, 1), pivot: (1, 1), pos: (-24, -102), size: (250, 68)), "button_yellow",
            OnMenu(nameof(UI_Controller.RewardOnAdWatch)), caption: "+100 Free", captionSize: 28, icon: "video", iconSize: 40));
}
