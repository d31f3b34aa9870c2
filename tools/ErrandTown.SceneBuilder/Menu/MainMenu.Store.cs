using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

/// <summary>The store popup (coming soon).</summary>
public static partial class MainMenu
{
    private static Node StorePanel()
    {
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
}
