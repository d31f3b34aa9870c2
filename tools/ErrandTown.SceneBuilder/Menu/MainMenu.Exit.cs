using ErrandTown.Game.Menus;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

/// <summary>The exit confirmation.</summary>
public static partial class MainMenu
{
    // The keyboard and the gamepad start on Stay, so a stray Enter never quits.
    private static Node ExitPanel() => Popup("ExitPanel", Board((640, 400), "Exit", children: [
        Body("Message", "Leaving so soon?\nThe town still needs you!", (0, 36), (560, 110), font: 34, bold: true),
        Btn("QuitYesButton", Rect(anchor: (0.5, 0), pos: (-130, 68), size: (220, 78)), "button_red", OnMenu(nameof(UI_Controller.GameQuit)),
            caption: "Quit", captionSize: 34),
        Btn("QuitNoButton", Rect(anchor: (0.5, 0), pos: (130, 68), size: (220, 78)), "button_green", OnMenu(nameof(UI_Controller.Exit_Panel_Off)),
            caption: "Stay", captionSize: 34),
    ])).With(C<FocusGroup>().Set(g => g.firstSelected, Ref<Button>("@/MenuCanvas/ExitPanel/Board/QuitNoButton")));
}
