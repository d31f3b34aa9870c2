using ErrandTown.Game.Character;
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The character store: a carousel of the five characters, one page each with its name, its turning display model,
/// its buy button laid over its select button and its selected marker; page dots, previous and next buttons, the
/// balance, two free gear items, and the not-enough-cash popup. The display models stand on a stage of their own,
/// far under the town, each seen only by its own camera, which draws into the page.
/// </summary>
public static partial class MainMenu
{
    private const string StorePath = "@/MenuCanvas/StorePanel";
    private const string Buyer = StorePath + ":" + nameof(PlayerBuyHandler);

    // The hero by the road behind the menu, dressed again as soon as a character is selected.
    private const string MenuHeroDresser = "@/Hero:" + nameof(PlayerMateriallHandler);
    private const string Gear = StorePath + ":" + nameof(GunBuy_Controller);
    private const string CarouselPath = StorePath + "/Board/Carousel";
    private const string StagePath = "@/StoreStage";

    private const int PageWidth = 400;
    private const int PageHeight = 430;

    /// <summary>The display models' pictures: the camera view's own shape, so nothing stretches.</summary>
    private const int DisplayWidth = 320;
    private const int DisplayHeight = 250;
    private const int DisplayTextureScale = 2;

    /// <summary>
    /// The page's action buttons and the marker share one spot, on the card's face above its shadowed bottom edge; the
    /// buy button lies on top until the character is bought.
    /// </summary>
    private static readonly P2 ActionSpot = (0, -158);
    private static readonly P2 ActionSize = (240, 66);

    /// <summary>Pages out of view take no presses; seen mid-swipe, their buttons look as they always do.</summary>
    private const string PageButtonIdle = "#FFFFFFFF";

    private static readonly (string Name, string Title)[] GearItems = [("Gun1", "Water Gun"), ("Gun2", "Bubble Blaster")];

    private static int Characters => HeroLooks.Characters.Length;

    private static string BuyOperation(int k) => k switch
    {
        1 => nameof(PlayerBuyHandler.BuyPlayer_1_),
        2 => nameof(PlayerBuyHandler.BuyPlayer_2_),
        3 => nameof(PlayerBuyHandler.BuyPlayer_3_),
        4 => nameof(PlayerBuyHandler.BuyPlayer_4_),
        _ => nameof(PlayerBuyHandler.BuyPlayer_5),
    };

    private static string PagePath(int k) => $"{CarouselPath}/Content/Page{k}";

    private static Node StorePanel()
    {
        // Tall enough for the page dots to sit on the board's face between the pages and its bottom border.
        P2 size = (1000, 620);
        string[] pages = Enumerable.Range(1, Characters).Select(PagePath).ToArray();
        var panel = Obj("StorePanel", Full(),
                // On a page with no button of its own (the character owned and worn), the ring starts on the next-page
                // arrow, so Enter browses on rather than leaving by the corner's back button.
                C<FocusGroup>().Set(g => g.steersSideways, false).Set(g => g.firstSelected, Ref<Button>(StorePath + "/Board/StoreNextButton")),
                C<PlayerBuyHandler>()
                    .Set(h => h.player_1_buy, pages[0] + "/BuyPlayer1Button")
                    .Set(h => h.player_2_buy, pages[1] + "/BuyPlayer2Button")
                    .Set(h => h.player_3_buy, pages[2] + "/BuyPlayer3Button")
                    .Set(h => h.player_4_buy, pages[3] + "/BuyPlayer4Button")
                    .Set(h => h.player_5_buy, pages[4] + "/BuyPlayer5Button")
                    .Set(h => h.selectPlayer_1, pages[0] + "/SelectPlayer1Button")
                    .Set(h => h.selectPlayer_2, pages[1] + "/SelectPlayer2Button")
                    .Set(h => h.selectPlayer_3, pages[2] + "/SelectPlayer3Button")
                    .Set(h => h.selectPlayer_4, pages[3] + "/SelectPlayer4Button")
                    .Set(h => h.selectPlayer_5, pages[4] + "/SelectPlayer5Button")
                    .Set(h => h.selectedPlayer, pages.Select((p, i) => $"{p}/Selected{i + 1}").ToArray())
                    .Set(h => h.notSufficientCash, StorePath + "/NotEnoughCashPanel"),
                C<GunBuy_Controller>()
                    .Set(g => g.buyGun_1, StorePath + "/Board/GearItem1/BuyGun1Button")
                    .Set(g => g.buyGun_2, StorePath + "/Board/GearItem2/BuyGun2Button")
                    .Set(g => g.selectedGun_1, StorePath + "/Board/GearItem1/Gun1Taken")
                    .Set(g => g.selectedGun_2, StorePath + "/Board/GearItem2/Gun2Taken"),
                C<StoreKeys>()
                    .Set(s => s.carousel, Ref<ScrollSnapRect>(CarouselPath))
                    .Set(s => s.buyButtons, pages.Select((p, i) => Ref<Button>($"{p}/BuyPlayer{i + 1}Button")).ToArray())
                    .Set(s => s.selectButtons, pages.Select((p, i) => Ref<Button>($"{p}/SelectPlayer{i + 1}Button")).ToArray())
                    .Set(s => s.notEnoughCashOk, Ref<Button>(StorePath + "/NotEnoughCashPanel/Board/NotEnoughCashOkButton")))
            .Active(false);
        return panel.Kids(
            Shade(),
            Board(size, "Store", pos: (0, -21), children: [
                Balance(),
                Carousel(),
                // Either side of the pages, the previous arrow's focus ring clear of the board's left border.
                RoundBtn("StorePrevButton", (-432, -4), "button_round_blue", "arrow_left", [], size: 84),
                RoundBtn("StoreNextButton", (52, -4), "button_round_blue", "arrow_right", [], size: 84),
                PageDots(),
                Label("GearTitle", Rect(pos: (300, 166), size: (300, 50)), Text("Gear", 36, Ink, bold: true)),
                Label("GearNote", Rect(pos: (300, 130), size: (320, 32)), Text("Free to take along", 22, Ink)),
                GearItem(1, (300, 32)),
                GearItem(2, (300, -134)),
                CloseBtn("StoreCloseButton", OnMenu(nameof(UI_Controller.PlayerBuy_Panel_Off)), size),
            ]),
            BackBtn("StoreBackButton", OnMenu(nameof(UI_Controller.PlayerBuy_Panel_Off))),
            NotEnoughCashPanel());
    }

    /// <summary>The balance in the board's top-left corner, kept up to date while the store is open.</summary>
    private static Node Balance() =>
        Obj("StoreCash", Rect(pos: (-372, 256), size: (210, 60)), Image("panel_dark", raycast: false),
                C<CashLabel>().Set(c => c.label, Ref<Text>(StorePath + "/Board/StoreCash/StoreCashTxt")))
            .Kids(
                Obj("Coin", Rect(anchor: (0, 0.5), pos: (34, 0), size: (46, 46)), Image("coin", raycast: false)),
                Obj("StoreCashTxt", Stretch((0, 0), (1, 1), pos: (30, 0), size: (-80, 0)),
                    Text("0", 32, TitleYellow, TextAnchor.MiddleLeft, bold: true, shadow: true, raycast: false)));

    /// <summary>The scroll view of the five pages; its own image takes the drags.</summary>
    private static Node Carousel()
    {
        var pages = Enumerable.Range(1, Characters).Select(Page);
        return Obj("Carousel", Rect(pos: (-190, -4), size: (PageWidth, PageHeight)), Image(color: "#FFFFFF00"), C<RectMask>(),
                C<ScrollRect>()
                    .Set(s => s.content, Ref<UIRect>(CarouselPath + "/Content"))
                    .Set(s => s.horizontal, true)
                    .Set(s => s.vertical, false)
                    .Set(s => s.inertia, false),
                C<ScrollSnapRect>()
                    .Set(s => s.prevButton, StorePath + "/Board/StorePrevButton")
                    .Set(s => s.nextButton, StorePath + "/Board/StoreNextButton")
                    .Set(s => s.unselectedPage, "page_dot")
                    .Set(s => s.selectedPage, "page_dot_on")
                    .Set(s => s.pageSelectionIcons, StorePath + "/Board/PageDots")
                    .Set(s => s.Players_, Enumerable.Range(1, Characters).Select(k => $"{StagePath}/Display{k}").ToArray()))
            .Kids(Obj("Content", Rect(size: (PageWidth, PageHeight))).Kids(pages));
    }

    private static Node Page(int k)
    {
        HeroLooks.Look look = HeroLooks.Characters[k - 1];
        var buy = Btn($"BuyPlayer{k}Button", Rect(pos: ActionSpot, size: ActionSize), "button_orange", [Call(Buyer, BuyOperation(k))],
            caption: look.Price == 0 ? "Free" : look.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), captionSize: 34,
            icon: "coin", iconSize: 40, disabledColor: PageButtonIdle);
        // The first character is the player's from the start, so its buy button is saved hidden.
        if (look.Price == 0)
            buy.Active(false);
        return Obj($"Page{k}", Rect(size: (PageWidth, PageHeight))).Kids(
            Obj("Card", Rect(size: (PageWidth - 28, PageHeight - 4)), Image("card", raycast: false)),
            Label("Name", Rect(pos: (0, 178), size: (340, 56)), Text(look.Name, 42, Ink, bold: true)),
            Label("Tagline", Rect(pos: (0, 140), size: (340, 32)), Text(look.Tagline, 22, "#5A6479")),
            Obj("Model", Rect(pos: (0, 4), size: (DisplayWidth, DisplayHeight)),
                C<CameraView>().Set(v => v.camera, Ref<Camera>($"{StagePath}/Display{k}/DisplayCamera")).Set(v => v.raycastTarget, false)),
            Obj($"Selected{k}", Rect(pos: ActionSpot, size: ActionSize), Image("panel_dark", raycast: false)).Active(k == 1).Kids(
                Obj("Check", Rect(anchor: (0, 0.5), pos: (40, 2), size: (38, 38)), Image("check", color: TitleYellow, raycast: false)),
                Obj("Text", Stretch((0, 0), (1, 1), pos: (24, 2), size: (-60, 0)),
                    Text("Selected", 32, TitleYellow, bold: true, shadow: true, raycast: false))),
            Btn($"SelectPlayer{k}Button", Rect(pos: ActionSpot, size: ActionSize), "button_green", [Call(Buyer, nameof(PlayerBuyHandler.SelectedPlayer), k - 1), Call(MenuHeroDresser, nameof(PlayerMateriallHandler.Dress))],
                caption: "Select", captionSize: 34, disabledColor: PageButtonIdle),
            buy);
    }

    private static Node PageDots() =>
        Obj("PageDots", Rect(pos: (-190, -249), size: (220, 30))).Kids(
            Enumerable.Range(0, Characters).Select(i => Obj($"Dot{i + 1}", Rect(pos: ((i - 2) * 38, 0), size: (18, 18)), Image("page_dot", raycast: false))));

    private static Node GearItem(int n, P2 pos)
    {
        (string name, string title) = GearItems[n - 1];
        string take = n == 1 ? nameof(GunBuy_Controller.BuyGUN_1) : nameof(GunBuy_Controller.BuyGUN_2);
        return Obj($"GearItem{n}", Rect(pos: pos, size: (300, 150)), Image("card", raycast: false)).Kids(
            Label("Name", Rect(pos: (0, 38), size: (280, 44)), Text(title, 30, Ink, bold: true)),
            Obj($"{name}Taken", Rect(pos: (0, -30), size: (200, 60)), Image("panel_dark", raycast: false)).Active(false).Kids(
                Obj("Check", Rect(anchor: (0, 0.5), pos: (36, 2), size: (34, 34)), Image("check", color: TitleYellow, raycast: false)),
                Obj("Text", Stretch((0, 0), (1, 1), pos: (20, 2), size: (-50, 0)), Text("Taken", 30, TitleYellow, bold: true, shadow: true, raycast: false))),
            Btn($"BuyGun{n}Button", Rect(pos: (0, -30), size: (200, 60)), "button_blue", [Call(Gear, take)], caption: "Take", captionSize: 32));
    }

    private static Node NotEnoughCashPanel()
    {
        P2 size = (620, 380);
        return Obj("NotEnoughCashPanel", Full(), C<FocusGroup>()).Active(false).Kids(
            Shade(),
            Board(size, "Not Enough Cash", headerWidth: 500, children: [
                Obj("Coin", Rect(pos: (0, 72), size: (84, 84)), Image("coin", raycast: false)),
                Body("Message", "This hero costs more than you have.\nFinish errands or watch a video to earn more!", (0, -20), (560, 90), font: 26),
                Btn("NotEnoughCashOkButton", Rect(anchor: (0.5, 0), pos: (0, 66), size: (220, 76)), "button_green",
                    [Call(Buyer, nameof(PlayerBuyHandler.NoEnoughCash_Off))], caption: "OK", captionSize: 36),
            ]));
    }

    /// <summary>
    /// The display models, one per character under a parent of its own, hidden until the store shows its page: the
    /// figure dressed as the character, idling and turning slowly, and a camera that sees only the display layer.
    /// </summary>
    private static Node StoreStage() => Obj("StoreStage").At(0, -60, 0).Kids(
        Enumerable.Range(1, Characters).Select(k =>
            Obj($"Display{k}").Layer("Display").At((k - 3) * 8, 0, 0).Active(false).Kids(
                Obj("Figure",
                        C<MeshRenderer>().Set(m => m.shape, PrimitiveShape.Model).Set(m => m.model, HeroLooks.Model).Set(m => m.materials, HeroLooks.Materials(k)),
                        C<Animator>().Set(a => a.controller, "hero_poses"),
                        C<HumanoidPoser>(),
                        C<DisplayTurntable>().Set(t => t.degreesPerSecond, 28))
                    .Layer("Display").Rot(0, 150, 0),
                Obj("DisplayCamera",
                        C<Camera>()
                            .Set(c => c.fieldOfView, 34)
                            .Set(c => c.nearClipPlane, 0.1)
                            .Set(c => c.farClipPlane, 20)
                            .Set(c => c.depth, -10)
                            .Set(c => c.clearColor, "#00000000")
                            .Set(c => c.cullingMask, 1 << GameProfile.DisplayLayer)
                            .Set(c => c.targetTexture, F<RenderTexture>()
                                .Set(t => t.width, DisplayWidth * DisplayTextureScale)
                                .Set(t => t.height, DisplayHeight * DisplayTextureScale)))
                    // On the sun's side of the figure, so the side the page shows is the lit one.
                    .Layer("Display").At(0, 1.0, -3.6))));
}
