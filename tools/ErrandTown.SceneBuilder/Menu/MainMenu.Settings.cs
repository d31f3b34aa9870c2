/*
 * Builds the settings popup as an inactive node tree whose root carries the SettingsPopUp
 * component and a FocusGroup. The toggles and the close button call that component, OK calls
 * UI_Controller, and the More button opens the full settings screen under the same canvas. These
 * parts find each other by path strings, so a renamed object needs its paths changed too.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Host.UI;
using ErrandTown.SceneBuilder.Core;
using static ErrandTown.SceneBuilder.Core.Build;
using static ErrandTown.SceneBuilder.Core.Ui;
using static ErrandTown.SceneBuilder.MenuWidgets;

namespace ErrandTown.SceneBuilder;

/// <summary>The settings popup: the sound and music toggles, and the way to the full settings screen.</summary>
public static partial class MainMenu
{
    /// <summary>
    /// Joins object path and component type with a colon; Call needs both to reach the component on
    /// the panel.
    /// </summary>
    private const string Settings = "@/MenuCanvas/SettingsPanel:" + nameof(SettingsPopUp);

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
            // The method comes from the tuple, so a further toggle needs its own SettingsPopUp
            // handler as well as a row.
            toggles.Add(Btn(name, Rect(pos: (x, 40), size: (124, 128)), sprite, [Call(Settings, method)]));
            toggles.Add(Body(name + "Label", caption, (x, -50), (200, 44), font: 30, bold: true));
        }
        // Sprites are listed on before off, sound before music. SoundButton is referenced twice,
        // as the image to swap and as the first focused button.
        return Obj("SettingsPanel", Full(),
                C<SettingsPopUp>()
                    .Set(s => s.btnImgList, new[] { "toggle_sound_on", "toggle_sound_off", "toggle_music_on", "toggle_music_off" })
                    .Set(s => s.soundImg, Ref<Image>("@/MenuCanvas/SettingsPanel/Board/SoundButton"))
                    .Set(s => s.musicImg, Ref<Image>("@/MenuCanvas/SettingsPanel/Board/MusicButton")),
                C<FocusGroup>().Set(g => g.firstSelected, Ref<Button>("@/MenuCanvas/SettingsPanel/Board/SoundButton")))
            .Active(false)
            .Kids(Shade(), Board(size, "Settings", children: [
                .. toggles,
                Btn("SettingsOkButton", Rect(anchor: (0.5, 0), pos: (-125, 70), size: (220, 76)), "button_green", OnMenu(nameof(UI_Controller.Setting_Panel_Off)),
                    caption: "OK", captionSize: 36),
                // Display, graphics, volumes, controls and the interface are on the full settings screen.
                Btn("MoreSettingsButton", Rect(anchor: (0.5, 0), pos: (125, 70), size: (220, 76)), "button_blue", [SettingsScreenNode.Open("@/MenuCanvas")],
                    caption: "More...", captionSize: 34),
                CloseBtn("SettingsCloseButton", [Call(Settings, nameof(SettingsPopUp.CloseBtnClick))], size),
            ]));
    }
}
