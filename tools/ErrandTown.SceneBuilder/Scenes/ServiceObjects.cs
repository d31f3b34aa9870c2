using ErrandTown.Game.Services;
using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Game.Services.QuillNativePopup;
using ErrandTown.Host.Animation;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The service plug-ins of the start-up scene, each on an object that lives for the whole run: the ad facade, the
/// analytics facade, the plug-in holder and the cross-promotion display with its fetcher.
/// </summary>
public static class ServiceObjects
{
    private const string Display = "@/CrossPromo:" + nameof(CrossPromoClientController);

    /// <summary>The objects, in the order the start-up scene creates them.</summary>
    public static IEnumerable<Node> Survivors() =>
    [
        Obj("AdManager", C<QuillAdsManager>()),
        Obj("Analytics", C<QuillAnalyticsManager>().Set(a => a.AnalyticsDebugLog, QuillAnalyticsManager.Status.NO)),
        Obj("QuillPlugins", C<QuillAllPluginsDonotDestroy>(), C<QuillNativePopup_Example>()),
        CrossPromo(),
    ];

    /// <summary>The cross-promotion panel: the icon button with its badge, and the hide button on the panel's corner.</summary>
    private static Node CrossPromo()
    {
        var display = C<CrossPromoClientController>()
            .Set(d => d._crossPromoModel, new[]
            {
                Layout(ScreeName.MainMenu, StatusOfCrossButtonShow.YES, (-530, 10), 150),
                Layout(ScreeName.Loading, StatusOfCrossButtonShow.NO, (530, -210), 130),
                Layout(ScreeName.GamePlay, StatusOfCrossButtonShow.YES, (530, 150), 120),
            })
            .Set(d => d._crossPromoBtn, Ref<Button>("@/CrossPromo/Panel/IconButton"))
            .Set(d => d._Bagde, Ref<Image>("@/CrossPromo/Panel/Badge"))
            .Set(d => d._CrossPromoPannel, Ref<UIRect>("@/CrossPromo/Panel"))
            .Set(d => d._hideButton, ObjectRef("@/CrossPromo/Panel/HideButton"));
        return Obj("CrossPromo", C<Canvas>().Set(c => c.sortOrder, 40), Full(), display, C<CrossPromotionServerController>()).Kids(
            Obj("Panel", Rect(size: (150, 150))).Kids(
                Obj("Frame", Full(), Image("rounded", color: "#FFFFFFE6", raycast: false)),
                Obj("IconButton", Stretch((0, 0), (1, 1), size: (-16, -16)), Image(), ButtonOf(Call(Display, nameof(CrossPromoClientController.OnClick))),
                    C<LegacyAnimation>().Set(a => a.clips, new[] { CrossPromoClientController.IconAnimClip }).Set(a => a.playAutomatically, false)),
                Obj("Badge", Rect(anchor: (0, 1), pos: (8, -8), size: (48, 48)), Image("star_on", raycast: false)),
                Obj("HideButton", Rect(anchor: (1, 1), pos: (-4, -4), size: (40, 41)), Image("button_round_red"),
                        ButtonOf(Call(Display, nameof(CrossPromoClientController.HideBtnClick)))).Kids(
                    Obj("Icon", Rect(size: (20, 20)), Image("close", raycast: false)))));
    }

    /// <summary>The main menu's part: the panel shows on the main screen, not under its popups.</summary>
    public static Node MainMenuScreen(string canvas, IEnumerable<string> popups) =>
        Obj("CrossPromoScreen", C<CrossPromoScreen>()
            .Set(s => s.screen, ScreeName.MainMenu)
            .Set(s => s.screenPanel, ObjectRef($"{canvas}/MainMenuPanel"))
            .Set(s => s.coveredBy, popups.Select(p => ObjectRef($"{canvas}/{p}")).ToArray()));

    private static Fields<CrossPromoModel> Layout(ScreeName screen, StatusOfCrossButtonShow hideButton, P2 position, int size) =>
        F<CrossPromoModel>()
            .Set(m => m._screenName, screen)
            .Set(m => m.hideButtonShowstatus, hideButton)
            .Set(m => m.iconPosition, V(position.X, position.Y, 0))
            .Set(m => m.iconSize, V(size, size));
}
