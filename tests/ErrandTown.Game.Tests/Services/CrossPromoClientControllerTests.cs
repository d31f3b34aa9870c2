/*
 * Checks the cross-promotion panel: how its icon rotates through a list of games, how it hides and
 * returns, and how it is laid out per screen. The private fixture builds a display without its
 * fetcher, so a rotation starts only when a test calls Rotate with its own list. Tests then
 * advance the engine's clock and read the icon, active state or scale. The last test uses the real
 * menu to check that screen changes show and hide the panel.
 */
using System.Numerics;
using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Services;

public class CrossPromoClientControllerTests
{
    /// <summary>
    /// Joined with a package name this forms a game's store link. Rotate passes the same prefix to
    /// the display, so the two must stay in step.
    /// </summary>
    private const string Store = "https://store.example/details?id=";

    /// <summary>
    /// The icons share the same single pixel and differ only in name and identity, so tests compare
    /// the sprite objects.
    /// </summary>
    private static readonly Sprite X = Icon("x"), Y = Icon("y"), Z = Icon("z"), Own = Icon("own");

    private static Sprite Icon(string name) => Sprite.FromPixels(name, 1, 1, [1, 2, 3, 255]);

    private static AppDetails App(Sprite icon, string package) => new(Store + package, icon);

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Engine = GameTestEngine.Create();
            Display = CrossPromoDisplay.Build(Engine, withFetcher: false);
            // Runs one frame so that the display has started before a test uses it.
            Engine.Frames(1);
        }

        public Engine Engine { get; }

        public CrossPromoClientController Display { get; }

        public SceneObject Panel => Display._CrossPromoPannel!.SceneObject;

        public Sprite? IconShown => Display._crossPromoBtn!.SceneObject.GetComponent<Image>()!.sprite;

        /// <summary>Starts the rotation as the fetcher does, as a sequence of a behaviour of the object.</summary>
        public void Rotate(List<AppDetails> apps, int total) => Display.StartSequence(Display.poulateButtonData(apps, total, Store));

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Rotation_OwnGameInTheMiddle_KeepsThePreviousIconForItsTurn()
    {
        using var f = new Fixture();
        string own = f.Engine.Application.identifier;
        // Only the link, built from the running application's identifier, marks the middle entry
        // as the game itself.
        f.Rotate([App(X, "x.game"), App(Own, own), App(Z, "z.game")], 3);
        var seen = new List<Sprite?>();
        for (int step = 0; step < 4; step++)
        {
            f.Engine.Frames(1);
            seen.Add(f.IconShown);
            // Together with the single frame above, each pass lasts exactly one turn, so every
            // reading falls just after a change is due.
            f.Engine.RunFor(CrossPromoClientController.RotationSeconds - GameTestEngine.Frame);
        }

        // Turn two belongs to the own game and leaves X in place, turn three shows Z, and turn
        // four wraps round to X.
        Assert.Equal([X, X, Z, X], seen);
        Assert.True(f.Panel.ActiveSelf);
    }

    [Fact]
    public void Rotation_TimeScaleZero_HaltsAndResumesWithTheGame()
    {
        using var f = new Fixture();
        f.Rotate([App(X, "x.game"), App(Y, "y.game"), App(Z, "z.game")], 3);
        f.Engine.Frames(1);
        Assert.Same(X, f.IconShown);

        f.Engine.Time.timeScale = 0f;
        f.Engine.RunFor(3 * CrossPromoClientController.RotationSeconds);
        Assert.Same(X, f.IconShown);

        f.Engine.Time.timeScale = 1f;
        f.Engine.RunFor(CrossPromoClientController.RotationSeconds);
        Assert.Same(Y, f.IconShown);
        f.Engine.RunFor(CrossPromoClientController.RotationSeconds);
        Assert.Same(Z, f.IconShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Rotation_NoGamesToShow_EndsQuietly(int total)
    {
        using var f = new Fixture();
        // Covers a list with a total of zero or less; the next call covers the reverse, an empty
        // list with a total of three.
        f.Rotate([App(X, "x.game")], total);
        f.Rotate([], 3);
        f.Engine.RunFor(2 * CrossPromoClientController.RotationSeconds);

        Assert.Null(f.IconShown);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(0, f.Display.currentIndex);
    }

    [Fact]
    public void HideButton_WhileRotating_HidesForEightSecondsAndComesBackOnTheIconReachedMeanwhile()
    {
        using var f = new Fixture();
        // The main menu's layout includes the hide button, which the test later expects to return
        // with the panel.
        f.Display.ShowIcons(ScreeName.MainMenu);
        f.Rotate([App(X, "x.game"), App(Y, "y.game"), App(Z, "z.game")], 3);
        f.Engine.Frames(1);

        f.Display.HideBtnClick();
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Display._hideButton!.ActiveSelf);
        // Stops half a second before the panel is due; the one-second run below then ends half a
        // second after it.
        f.Engine.RunFor(CrossPromoClientController.HiddenSeconds - 0.5f);
        Assert.False(f.Panel.ActiveSelf);

        f.Engine.RunFor(1f);
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Display._hideButton!.ActiveSelf);
        // The rotation runs on the display's object, not on the panel, so it goes on while the
        // panel is inactive and has moved from X to Y.
        Assert.Same(Y, f.IconShown);
    }

    [Theory]
    [InlineData(ScreeName.MainMenu, true)]
    [InlineData(ScreeName.Loading, false)]
    public void ShowIcons_Screen_LaysThePanelOutFromItsEntry(ScreeName screen, bool hideButton)
    {
        using var f = new Fixture();
        // Layout entries are looked up by the screen's numeric value, so their order must follow
        // the enum.
        CrossPromoModel m = f.Display._crossPromoModel[(int)screen];

        f.Display.ShowIcons(screen);

        UIRect panel = f.Display._CrossPromoPannel!;
        Assert.Equal(new Vector2(m.iconPosition.X, m.iconPosition.Y), panel.anchoredPosition);
        Assert.Equal(m.iconSize, panel.sizeDelta);
        Assert.Equal(Vector3.One, panel.Transform.localScale);
        Assert.Equal(hideButton, f.Display._hideButton!.ActiveSelf);
    }

    [Fact]
    public void ShowIcons_ValueOutsideTheScreens_OnlyRestoresTheScale()
    {
        using var f = new Fixture();
        UIRect panel = f.Display._CrossPromoPannel!;
        Vector2 before = panel.anchoredPosition;

        // 7 has no layout entry: the position must stay as it was while the scale still becomes
        // one.
        f.Display.ShowIcons((ScreeName)7);
        Assert.Equal(before, panel.anchoredPosition);
        Assert.Equal(Vector3.One, panel.Transform.localScale);

        // HideIcons hides by scaling to zero, whereas the hide button deactivates the panel; the
        // two states are separate.
        f.Display.HideIcons();
        Assert.Equal(Vector3.Zero, panel.Transform.localScale);
    }

    [Fact]
    public void SecondDisplay_WhileTheFirstLives_RemovesItself()
    {
        using var f = new Fixture();
        CrossPromoClientController second = CrossPromoDisplay.Build(f.Engine, withFetcher: false);
        // The second display's removal is checked after a frame has run, and Instance must still
        // be the first.
        f.Engine.Frames(1);

        Assert.Same(f.Display, CrossPromoClientController.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void MainMenu_PanelShowsOnTheMainScreenOnly()
    {
        using var menu = new ServicesFixture();
        CrossPromoClientController display = CrossPromoDisplay.Build(menu.Engine, withFetcher: false);
        menu.Engine.Frames(2);
        // Reads the scale afresh at each call, with one meaning shown and zero hidden.
        Vector3 Scale() => display._CrossPromoPannel!.Transform.localScale;
        Assert.Equal(Vector3.One, Scale());
        Assert.Equal(new Vector2(CrossPromoDisplay.MenuPosition.X, CrossPromoDisplay.MenuPosition.Y), display._CrossPromoPannel!.anchoredPosition);

        menu.Press("PlayButton");
        Assert.Equal(Vector3.Zero, Scale());
        menu.Press("LevelBackButton");
        Assert.Equal(Vector3.One, Scale());
        // The exit question counts as leaving the main screen, so the panel hides until the player
        // answers no.
        menu.Press("ExitButton");
        Assert.Equal(Vector3.Zero, Scale());
        menu.Press("QuitNoButton");
        Assert.Equal(Vector3.One, Scale());
    }
}
