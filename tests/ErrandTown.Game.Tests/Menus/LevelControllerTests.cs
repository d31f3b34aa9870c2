/*
 * Exercises the menu's level list through a headless MenuFixture. Each test writes the stored
 * progress it needs, opens the list with PlayButton, then reads the scene objects, the preferences
 * and the static LevelController.SelectedLevel. Unlocks and Progress feed the two theories: one
 * for which buttons open, the other for the percentage bar. Preferences have to be in place before
 * the list is shown, because showing it is what applies them to the buttons.
 */
using ErrandTown.Game.Menus;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.Storage;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Menus;

public class LevelControllerTests
{
    /// <summary>A frame length that adds up exactly in floats, so percentages land on whole numbers.</summary>
    private const float ExactFrame = 1f / 64f;

    /// <summary>Writes down, when the loading screen appears, what the level list had done by then.</summary>
    private sealed class LoadingProbe : Behaviour
    {
        /// <summary>
        /// Stays null until the probe is enabled, so a loading screen that never appears fails the
        /// comparison too.
        /// </summary>
        public string? Seen;

        /// <summary>
        /// The -1 default tells a missing LevelCheck apart from a stored 0, which is a real value
        /// for level 1.
        /// </summary>
        public override void OnEnable() =>
            Seen = $"timeScale {Engine.Time.timeScale}, LevelCheck {Engine.Prefs.GetInt(PrefKeys.LevelCheck, -1)}, " +
                   $"selected {LevelController.SelectedLevel}, LevelNo written {Engine.Prefs.HasKey(PrefKeys.LevelNo)}";
    }

    /// <summary>
    /// Columns: stored unlock count (null leaves the key absent), stored stars from level 1 up,
    /// number of buttons expected open, stars expected on those buttons.
    /// </summary>
    public static TheoryData<int?, int[], int, int[]> Unlocks => new()
    {
        // Fresh install: the key is created with 1 and only level 1 opens.
        { null, [], 1, [0] },
        { 3, [3, 1, 0], 3, [3, 1, 0] },
        { 16, Enumerable.Repeat(3, 16).ToArray(), 16, Enumerable.Repeat(3, 16).ToArray() },
        // Nothing unlocked: nothing opens and the key is left as it is.
        { 0, [], 0, [] },
        // A hand-edited store: more stars than the button has, more levels than buttons.
        { 2, [7, 2], 2, [3, 2] },
        { 40, [], 16, new int[16] },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void LevelList_Shown_OpensUnlockedButtonsWithNumbersAndStars(int? unlocked, int[] stored, int expectedOpen, int[] expectedStars)
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // A null row skips the write, so the list itself has to create the key.
        if (unlocked is { } n)
            prefs.SetInt(PrefKeys.TotalLevelsUnlock, n);
        // The array counts from 0 and the star keys from 1, so stored[0] belongs to level 1.
        for (int i = 0; i < stored.Length; i++)
            prefs.SetInt(PrefKeys.Stars(i + 1), stored[i]);
        using var menu = new MenuFixture(prefs);

        menu.Press("PlayButton");

        // Opening the list must not rewrite an existing count: the row with 40 opens 16 buttons
        // yet still reads back 40. The -1 default makes a missing key fail.
        Assert.Equal(unlocked ?? 1, prefs.GetInt(PrefKeys.TotalLevelsUnlock, -1));
        for (int level = 1; level <= LevelController.LevelCount; level++)
        {
            SceneObject button = menu.Object($"LevelSelectionPanel/Board/Grid/Level{level}Button");
            bool open = level <= expectedOpen;
            // Levels past the end of expectedStars count as 0 stars, so rows only list the levels
            // that matter.
            int stars = open ? expectedStars.ElementAtOrDefault(level - 1) : 0;
            Assert.Equal(open, button.GetComponent<Button>()!.interactable);
            Assert.Equal(open ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", button.Find("Text")!.GetComponent<Text>()!.text);
            Assert.Equal(!open, button.Find("Lock")!.GetComponent<Image>()!.enabled);
            // Stars fill from the first: with 2 expected, star 1 and star 2 are enabled and star 3
            // is not.
            for (int j = 1; j <= LevelController.MaxStars; j++)
                Assert.Equal(j <= stars, button.Find(LevelController.StarName(j))!.GetComponent<Image>()!.enabled);
        }
    }

    [Fact]
    public void LevelList_ShownAgain_KeepsWhatItOpenedAndAddsNewStars()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalLevelsUnlock, 2);
        using var menu = new MenuFixture(prefs);
        menu.Press("PlayButton", "LevelBackButton");

        // Lowering the count between two showings proves that a button opened earlier is not
        // locked again, while the star written next to it is still picked up.
        prefs.SetInt(PrefKeys.TotalLevelsUnlock, 1);
        prefs.SetInt(PrefKeys.Stars(1), 2);
        menu.Press("PlayButton");

        SceneObject level2 = menu.Object("LevelSelectionPanel/Board/Grid/Level2Button");
        Assert.True(level2.GetComponent<Button>()!.interactable);
        Assert.True(menu.Object("LevelSelectionPanel/Board/Grid/Level1Button/Star2").GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void LevelClicked_Level5_StepsInOrder()
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.TotalLevelsUnlock, 5);
        using var menu = new MenuFixture(prefs);
        menu.Press("PlayButton");
        SceneObject loading = menu.Object("LevelSelectionPanel/LoadingScreen");
        Assert.False(loading.ActiveSelf);
        // The loading screen is still inactive here, so the probe's OnEnable waits for the click
        // that activates it and captures that exact moment.
        LoadingProbe probe = loading.AddComponent<LoadingProbe>();
        // Starts from a nearly stopped clock, so the probe reading 1 shows that the click restored
        // it before the loading screen came up.
        menu.Engine.Time.timeScale = 0.01f;

        Assert.True(menu.Engine.UI.ClickButton("Level5Button"));

        // LevelCheck counts from 0, so level 5 stores 4. LevelNo is still absent at this point and
        // is written only after the loading screen shows, as the next assertion confirms.
        Assert.Equal("timeScale 1, LevelCheck 4, selected 5, LevelNo written False", probe.Seen);
        Assert.Equal(5, prefs.GetInt(PrefKeys.LevelNo));
        Assert.NotNull(menu.Levels.async);
        Assert.Equal(SceneNames.Env, menu.Levels.async!.SceneName);
        Assert.True(loading.ActiveSelf);
    }

    [Fact]
    public void LevelClicked_LockedLevel_CannotBePressed()
    {
        using var menu = new MenuFixture();
        menu.Press("PlayButton");
        // ClickButton returns false for a button that is not interactable, and the selection
        // staying at 0 shows that no handler ran.
        Assert.False(menu.Engine.UI.ClickButton("Level2Button"));
        Assert.Equal(0, LevelController.SelectedLevel);
    }

    /// <summary>
    /// Columns: starting percentage, percent per second, frames of 1/64 s, expected label, expected
    /// fill. For example, 128 frames are 2 s, and 2 × 25 gives 50% and a fill of 0.5.
    /// </summary>
    public static TheoryData<float, float, int, string, float> Progress => new()
    {
        // 25% a second from 0: half after 2 s; the frame that reaches 100 shows "100%", the next one "Done".
        { 0f, 25f, 128, "50%", 0.5f },
        { 0f, 25f, 256, "100%", 1f },
        { 0f, 25f, 257, "Done", 1f },
        // Truncated toward zero, not rounded.
        { 99.6f, 0f, 1, "99%", 0.996f },
        { 100f, 25f, 1, "Done", 1f },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void ProgressDisplay_GrowsWithGameTimeFromTheListsOpening(float start, float speed, int frames, string label, float fill)
    {
        using var menu = new MenuFixture();
        menu.Levels.currentAmount = start;
        menu.Levels.speed = speed;
        // Clicked directly because Press would run one extra frame of another length and upset the
        // exact frame count.
        Assert.True(menu.Engine.UI.ClickButton("PlayButton"));

        menu.Engine.Frames(frames, ExactFrame);

        Assert.Equal(label, menu.Levels.TextIndicator!.GetComponent<Text>()!.text);
        Assert.Equal(fill, menu.Levels.loadingBar!.GetComponent<Image>()!.fillAmount, 4);
        Assert.True(menu.Levels.TextLoading!.ActiveSelf);
    }

    [Fact]
    public void ProgressDisplay_SteadyPercentage_KeepsTheSameText()
    {
        using var menu = new MenuFixture();
        menu.Press("PlayButton");
        menu.Engine.Frames(10);
        string before = menu.Levels.TextIndicator!.GetComponent<Text>()!.text;
        menu.Levels.speed = 0f;
        menu.Engine.Frames(1);
        // Compares references, not characters: with the speed at 0 the percentage cannot move, so
        // the label must keep the same string instead of building an equal one.
        Assert.Same(before, menu.Levels.TextIndicator!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void MenuFrames_WithTheLevelListGrowingItsPercentage_AllocateNothing()
    {
        using var menu = new MenuFixture();
        menu.Press("PlayButton");
        menu.Engine.Frames(30);

        // A method the runtime compiles again mid-window (later on a busy machine) allocates once; a frame that
        // allocates does so in every window. Three windows end short of the bar's end.
        const int windows = 3;
        // Starting above 0 lets the loop run its first window; it stops early once a window
        // allocates nothing.
        long allocated = long.MaxValue;
        for (int w = 0; w < windows && allocated != 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            menu.Engine.Frames(60);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Guards the measurement: had the bar finished, the windows could have timed idle frames
        // instead of a growing percentage.
        Assert.NotEqual("Done", menu.Levels.TextIndicator!.GetComponent<Text>()!.text);
        Assert.Equal(0, allocated);
    }
}
