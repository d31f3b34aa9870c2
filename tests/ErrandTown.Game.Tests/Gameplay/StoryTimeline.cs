using ErrandTown.Game.Gameplay;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>
/// Watches a <see cref="StoryFixture"/> frame by frame and writes down, with the game time, what a player sees
/// change: the fade turning toward opaque or clear, the swaps of the level objects, and the completion.
/// </summary>
public sealed class StoryTimeline
{
    private readonly StoryFixture fixture;
    private readonly double origin;
    private float lastAlpha;
    private int direction;
    private bool completed;
    private string lastSwap;

    public StoryTimeline(StoryFixture fixture)
    {
        this.fixture = fixture;
        origin = fixture.Engine.Time.time;
        lastAlpha = fixture.Fade.GetAlpha();
        lastSwap = Swap();
    }

    public List<(double Time, string What)> Events { get; } = new();

    /// <summary>Runs <paramref name="seconds"/> of frames, noting every change after each frame.</summary>
    public StoryTimeline Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Support.GameTestEngine.Frame);
        for (int i = 0; i < frames; i++)
        {
            fixture.Engine.RunFrame(Support.GameTestEngine.Frame);
            Note();
        }
        return this;
    }

    /// <summary>
    /// The events as "t what" with t rounded to half seconds (the waits are whole or half seconds); events of the
    /// same moment in the order of <see cref="InOrder"/>.
    /// </summary>
    public string[] Rounded() => InOrder(Events.Select(e => $"{Math.Round(e.Time * 2) / 2:0.#} {e.What}"));

    /// <summary>Sorts "t what" lines by time, then by name: what happens at one moment has no order a player sees.</summary>
    public static string[] InOrder(IEnumerable<string> lines) =>
        lines.OrderBy(l => double.Parse(l[..l.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture))
            .ThenBy(l => l[(l.IndexOf(' ') + 1)..], StringComparer.Ordinal).ToArray();

    private void Note()
    {
        double t = fixture.Engine.Time.time - origin;
        float alpha = fixture.Fade.GetAlpha();
        // The alpha moves one frame after the call; the time is taken back by one frame.
        double callTime = t - Support.GameTestEngine.Frame;
        int now = alpha > lastAlpha ? 1 : alpha < lastAlpha ? -1 : direction;
        if (now != direction)
        {
            Events.Add((callTime, now > 0 ? "fade in" : "fade out"));
            direction = now;
        }
        lastAlpha = alpha;
        string swap = Swap();
        if (swap != lastSwap)
        {
            Events.Add((callTime, swap));
            lastSwap = swap;
        }
        if (!completed && !PlayerTriggerHandler.CompleteCheck)
        {
            completed = true;
            Events.Add((callTime, "complete"));
        }
    }

    private string Swap()
    {
        bool Shown(string name) => fixture.Find("Level/" + name).ActiveSelf;
        if (Shown("E0") && Shown("E1") && !Shown("E2") && !Shown("E3"))
            return "sleep swap";
        if (Shown("S1") && !Shown("S3") && !Shown("S4") && Shown("S5"))
            return "swap B";
        if (!Shown("S1") && !Shown("S3") && Shown("S4") && Shown("S5"))
            return "swap A";
        return "none";
    }
}
