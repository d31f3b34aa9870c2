/*
 * Drives the small settings popup through its sound and music buttons and checks four results of a
 * press: the stored switch, the picture shown, the clicks heard and the music track. Each test
 * opens the popup from the main menu of its own MenuFixture. Stored switches are inverted, 0 for
 * on and 1 for off, and the expected values throughout follow from that. Switches that must differ
 * from a fresh install are stored before the fixture is built, because the popup reads them before
 * its first frame.
 */
using ErrandTown.Game.Shell;
using ErrandTown.Host.Audio;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

public class SettingsPopUpTests
{
    /// <summary>
    /// Positions in the popup's btnImgList. With 0 stored for on and 1 for off, the sound picture's
    /// position equals the stored value and the music picture's is 2 plus it.
    /// </summary>
    private const int SoundOn = 0;
    private const int SoundOff = 1;
    private const int MusicOn = 2;
    private const int MusicOff = 3;

    /// <summary>
    /// Reads overrideSprite, where the popup puts its choice; a button without an override gives
    /// null and fails the comparison.
    /// </summary>
    private static Sprite? Shown(MenuFixture menu, string button) =>
        menu.Object("SettingsPanel/Board/" + button).GetComponent<Image>()!.overrideSprite;

    private static SettingsPopUp Popup(MenuFixture menu) => menu.Object("SettingsPanel").GetComponent<SettingsPopUp>()!;

    [Fact]
    public void FreshInstall_ShowsSoundOnAndMusicOn()
    {
        using var menu = new MenuFixture();
        menu.Press("SettingsButton");
        SettingsPopUp popup = Popup(menu);
        Assert.Same(popup.btnImgList[SoundOn], Shown(menu, "SoundButton"));
        Assert.Same(popup.btnImgList[MusicOn], Shown(menu, "MusicButton"));
        // Without this, one sprite used for both states would satisfy the picture checks.
        Assert.NotSame(popup.btnImgList[SoundOn], popup.btnImgList[SoundOff]);
    }

    public static TheoryData<int, int, string, string, int, int, int, int> Toggles => new()
    {
        // stored sound, stored music, button -> stored sound, stored music, sound picture, music picture, clicks heard for the press
        { 0, 0, "SoundButton", PrefKeys.IsSoundOn, 1, SoundOff, MusicOn, 0 },
        { 1, 0, "SoundButton", PrefKeys.IsSoundOn, 0, SoundOn, MusicOn, 1 },
        { 0, 0, "MusicButton", PrefKeys.IsMusicOn, 1, SoundOn, MusicOff, 1 },
        { 0, 1, "MusicButton", PrefKeys.IsMusicOn, 0, SoundOn, MusicOn, 1 },
        // The music button's click follows the sound switch, before anything changes.
        { 1, 1, "MusicButton", PrefKeys.IsMusicOn, 0, SoundOff, MusicOn, 0 },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Toggle_FlipsItsStoredSwitchAndPicture(int sound, int music, string button, string key, int stored, int soundPicture, int musicPicture, int clicks)
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.IsSoundOn, sound);
        prefs.SetInt(PrefKeys.IsMusicOn, music);
        using var menu = new MenuFixture(prefs);
        menu.Press("SettingsButton");
        // Taken after the popup is open, so the click of the opening press isn't counted.
        int before = menu.Clicks;

        menu.Press(button);

        // The fallback of -1 is neither on nor off, so a switch that was never stored fails.
        Assert.Equal(stored, prefs.GetInt(key, -1));
        SettingsPopUp popup = Popup(menu);
        Assert.Same(popup.btnImgList[soundPicture], Shown(menu, "SoundButton"));
        Assert.Same(popup.btnImgList[musicPicture], Shown(menu, "MusicButton"));
        Assert.Equal(clicks, menu.Clicks - before);
        // The logged word goes with the value before the press: a stored 0 gives "True", a stored
        // 1 gives "False".
        if (button == "SoundButton")
            Assert.True(menu.Engine.Log.Contains("sound == " + (sound == 0 ? "True" : "False")));
    }

    [Fact]
    public void Music_OffThenOn_StopsTheTrackThenStartsTheMenuTrackFromItsBeginning()
    {
        using var menu = new MenuFixture();
        AudioSource loop = menu.Sound!.audioLoop!;
        menu.Press("SettingsButton", "MusicButton");
        Assert.False(loop.isPlaying);

        menu.Press("MusicButton");

        Assert.True(loop.isPlaying);
        Assert.Same(menu.MenuMusic, loop.clip);
        // Compared to one decimal, which leaves room for the little that plays in the frames after
        // the press but not for a track resumed where it stopped.
        Assert.Equal(0f, loop.time, 1);
        Assert.Equal(0, menu.Engine.Prefs.GetInt(PrefKeys.IsMusicOn, -1));
    }

    [Fact]
    public void Close_ClicksHidesThePopupAndReopeningKeepsThePictures()
    {
        using var menu = new MenuFixture();
        menu.Press("SettingsButton", "SoundButton");
        int before = menu.Clicks;
        // Sound back on behind the popup's back: the close click is heard, but the popup reads the
        // switches only before its first frame and after a toggle, so reopened it still shows sound off.
        menu.Engine.Prefs.SetInt(PrefKeys.IsSoundOn, 0);

        menu.Press("SettingsCloseButton");
        Assert.Equal(before + 1, menu.Clicks);
        Assert.False(menu.Object("SettingsPanel").ActiveSelf);
        Assert.True(menu.Object("MainMenuPanel").ActiveSelf);

        menu.Press("SettingsButton");
        Assert.Same(Popup(menu).btnImgList[SoundOff], Shown(menu, "SoundButton"));
    }

    [Fact]
    public void WithoutSoundController_TogglesStillStoreTheirSwitches()
    {
        using var menu = new MenuFixture(withSound: false);
        menu.Press("SettingsButton", "SoundButton", "MusicButton");
        // Both switches start at 0, so one press each must store 1 even with no controller there
        // to act on it.
        Assert.Equal(1, menu.Engine.Prefs.GetInt(PrefKeys.IsSoundOn));
        Assert.Equal(1, menu.Engine.Prefs.GetInt(PrefKeys.IsMusicOn));
    }
}
