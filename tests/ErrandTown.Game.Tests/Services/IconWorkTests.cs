/*
 * Checks how IconWork rotates a set of pictures and links on a timer, and how CrossWork hides an
 * object for a while. Rotator builds the component on an inactive object, sets its fields, then
 * activates it; Watch samples picture and link once per interval for the rotation tests to
 * compare. The engine comes back with the component, and the test must dispose of it.
 */
using ErrandTown.Game.Services.CrossPromotion;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Services;

public class IconWorkTests
{
    private const float Interval = 2f;

    private static readonly Sprite A = Icon("a"), B = Icon("b"), C = Icon("c");

    private static Sprite Icon(string name) => Sprite.FromPixels(name, 1, 1, [9, 9, 9, 255]);

    private static (Engine, IconWork) Rotator(Sprite[] icons, string[] links)
    {
        Engine engine = GameTestEngine.Create();
        var holder = new SceneObject(engine, "MoreGamesIcon");
        holder.SetActive(false);
        Image image = holder.AddComponent<Image>();
        IconWork work = holder.AddComponent<IconWork>();
        work.IconImages = icons;
        work.URLOfIcons = links;
        work.IconImageInUI = image;
        work.TimeToChangeTheIcon = Interval;
        holder.SetActive(true);
        return (engine, work);
    }

    /// <summary>The picture and link at 0, T, 2T, ... (just after each change).</summary>
    private static List<(Sprite?, string)> Watch(Engine engine, IconWork work, int intervals)
    {
        var seen = new List<(Sprite?, string)>();
        // One frame first, so that samples fall just after a change and not on the edge of it.
        // With 6 intervals the loop takes 7 samples, from 0 to 6T.
        engine.Frames(1);
        for (int i = 0; i <= intervals; i++)
        {
            seen.Add((work.IconImageInUI!.sprite, work.URLToOpen));
            engine.RunFor(Interval);
        }
        return seen;
    }

    [Fact]
    public void Rotation_ThreeIcons_CyclesInFourIntervals()
    {
        var (engine, work) = Rotator([A, B, C], ["a", "b", "c"]);
        using (engine)
        {
            List<(Sprite?, string)> seen = Watch(engine, work, 6);

            // From T on the order A, B, C, C repeats, so the last icon stays for two intervals;
            // the A at 0 comes before that cycle.
            Assert.Equal([(A, "a"), (A, "a"), (B, "b"), (C, "c"), (C, "c"), (A, "a"), (B, "b")], seen);
        }
    }

    [Fact]
    public void Rotation_OneIcon_NeverChangesPictureOrLink()
    {
        var (engine, work) = Rotator([A], ["a"]);
        using (engine)
        {
            Assert.All(Watch(engine, work, 4), s => Assert.Equal((A, "a"), s));
        }
    }

    [Fact]
    public void CrossWork_HidesTheObjectForTenSecondsThenAddsAChain()
    {
        var (engine, work) = Rotator([A, B, C], ["a", "b", "c"]);
        using (engine)
        {
            var target = new SceneObject(engine, "Target");
            engine.Frames(1);
            work.CrossWork(target);
            Assert.False(target.ActiveSelf);

            // Runs one frame beyond the ten seconds, so rounding in the summed frame times cannot
            // leave the object hidden.
            engine.RunFor(IconWork.CrossWorkSeconds + GameTestEngine.Frame);

            Assert.True(target.ActiveSelf);
            Assert.Same(target, work.gb);
        }
    }
}
