/*
 * Builds the cross-promotion widgets in code for the tests: a canvas root with a panel that holds
 * the icon button, a badge and a hide button. The display controller sits on the root, with the
 * fetcher beside it when asked for. The root is inactive while components are added and fields are
 * set, and is activated last, so nothing starts half wired. Callers get the display and reach the
 * rest through its fields and scene object.
 */
using System.Numerics;
using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Tests.Services;

/// <summary>The cross-promotion object built in code as the start-up scene has it: the display and the fetcher on one surviving object, with their widgets.</summary>
public static class CrossPromoDisplay
{
    public static readonly Vector3 MenuPosition = new(-540f, 250f, 0f);

    public static readonly Vector3 LoadingPosition = new(500f, -200f, 0f);

    public static CrossPromoClientController Build(Engine engine, bool withFetcher)
    {
        var root = new SceneObject(engine, "CrossPromo");
        root.SetActive(false);
        root.AddComponent<Canvas>().sortOrder = 50;
        SceneObject panel = Child(root, "Panel");
        SceneObject button = Child(panel, "IconButton");
        Image icon = button.AddComponent<Image>();
        Button click = button.AddComponent<Button>();
        click.targetGraphic = icon;
        button.AddComponent<LegacyAnimation>().clips = [CrossPromoClientController.IconAnimClip];
        SceneObject badge = Child(panel, "Badge");
        SceneObject hide = Child(panel, "HideButton");
        // The hide button sits on the panel's corner, clear of the icon.
        UIRect corner = hide.GetComponent<UIRect>()!;
        corner.anchoredPosition = new Vector2(90f, 90f);
        corner.sizeDelta = new Vector2(30f, 30f);
        hide.AddComponent<Image>();
        hide.AddComponent<Button>();

        CrossPromoClientController display = root.AddComponent<CrossPromoClientController>();
        display._crossPromoBtn = click;
        display._Bagde = badge.AddComponent<Image>();
        // The badge takes no pointer hits, so a click that lands on it can still reach the icon
        // button.
        display._Bagde.raycastTarget = false;
        display._CrossPromoPannel = panel.GetComponent<UIRect>();
        display._hideButton = hide;
        // One entry per screen. Position and size differ in each, so a test can tell which entry
        // was applied, and Loading alone has the hide button off.
        display._crossPromoModel =
        [
            new CrossPromoModel { _screenName = ScreeName.MainMenu, hideButtonShowstatus = StatusOfCrossButtonShow.YES, iconPosition = MenuPosition, iconSize = new Vector2(150f, 150f) },
            new CrossPromoModel { _screenName = ScreeName.Loading, hideButtonShowstatus = StatusOfCrossButtonShow.NO, iconPosition = LoadingPosition, iconSize = new Vector2(120f, 120f) },
            new CrossPromoModel { _screenName = ScreeName.GamePlay, hideButtonShowstatus = StatusOfCrossButtonShow.YES, iconPosition = Vector3.Zero, iconSize = new Vector2(100f, 100f) },
        ];
        if (withFetcher)
            root.AddComponent<CrossPromotionServerController>();
        root.SetActive(true);
        return display;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(parent.Engine, name);
        // With worldPositionStays false the child keeps its local placement and so follows the
        // parent. The UIRect added next is what Build reads back from the panel and the hide
        // button.
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.AddComponent<UIRect>();
        return o;
    }
}
