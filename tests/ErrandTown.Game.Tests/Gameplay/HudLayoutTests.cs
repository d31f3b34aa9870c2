/*
 * Opens six HUD panels at two window sizes and checks the geometry of what stands on them. Show
 * brings a panel up through play, and the theory then compares screen rectangles: parts and button
 * focus rings must lie inside the panel's face, parts must not overlap, and a ring must not cover
 * another part. Faults are gathered in a list and reported together, so one run names everything
 * that is out of place.
 */
using System.Numerics;
using ErrandTown.Game.Shell;
using ErrandTown.Game.Tests.Support;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Game.Tests.Gameplay;

/// <summary>A level's panels laid out in the window sizes players play at.</summary>
public class HudLayoutTests
{
    private const string Hud = EnvRun.Hud;

    /// <summary>Brings up a panel as play does: the objective at the start, the others by the player's presses or the level's end.</summary>
    private static void Show(EnvRun run, string panel)
    {
        // A started level already shows the objective. The other panels need it dismissed first,
        // which the press on GoButton below does.
        if (panel == "ObjectivePanel")
            return;
        run.Click($"{Hud}/ObjectivePanel/Window/GoButton");
        run.Engine.Frames(1);
        if (panel is "PausePanel" or "ControlsPanel")
        {
            run.Click($"{Hud}/TopBar/PauseButton");
            run.Engine.Frames(1);
            if (panel == "ControlsPanel")
                run.Click($"{Hud}/PausePanel/Window/ControlsButton");
        }
        else if (panel == "GameOverPanel")
        {
            // With a tenth of a second left the clock runs out by itself, so the panel comes up by
            // the real route to failure.
            run.Controller.gameTimer = 0.1f;
            run.Until(() => run.IsShown($"{Hud}/{panel}"), 3f, "the failure panel");
        }
        else
        {
            // The success and rate-us panels share this route; which of them can be waited for
            // depends on the RateUs preference set before the start.
            run.Controller.GameCompleteFunc();
            run.Until(() => run.IsShown($"{Hud}/{panel}"), 5f, panel);
        }
        run.Engine.Frames(1);
    }

    public static TheoryData<string, int, int> Panels
    {
        get
        {
            // Two sizes by six panels make twelve rows, so a failing case names both its panel and
            // its window size.
            var rows = new TheoryData<string, int, int>();
            foreach ((int w, int h) in new[] { (1024, 600), (1920, 1080) })
            {
                foreach (string panel in new[] { "ObjectivePanel", "PausePanel", "ControlsPanel", "GameCompletePanel", "GameOverPanel", "RateUsPanel" })
                    rows.Add(panel, w, h);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Panel_ItsPartsAndTheirFocusRings_StayOnItsFaceAndOffOneAnother(string panel, int width, int height)
    {
        // Level 3 asks for a rating once it is completed; the rating popup is only offered before one was given.
        using EnvRun run = EnvRun.Start(3, prefs =>
        {
            prefs.SetInt(PrefKeys.TotalLevelsUnlock, 9);
            prefs.SetInt(PrefKeys.RateUs, panel == "RateUsPanel" ? 0 : 1);
        });
        // The size is set before the panel opens, and the frames that Show runs come before any
        // rectangle is read.
        run.Engine.UI.ScreenSize = new Vector2(width, height);
        Show(run, panel);
        SceneObject window = run.Find($"{Hud}/{panel}/Window");
        Rect face = LayoutGeometry.FaceOf(window);
        // The header is left out of the parts, so its place is not held to these rules; inactive
        // children are skipped because they are not on screen.
        var parts = window.Transform.Children.Select(t => t.SceneObject).Where(o => o.ActiveSelf && o.Name != "Header").ToList();
        var faults = new List<string>();
        Rect RectOf(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect;

        Assert.True(run.IsShown($"{Hud}/{panel}"));
        for (int i = 0; i < parts.Count; i++)
        {
            if (!LayoutGeometry.Inside(RectOf(parts[i]), face))
                faults.Add($"{parts[i].Name} {RectOf(parts[i])} leaves the panel's face {face}");
            // Starting at i + 1 compares each pair once and never a part with itself: three parts
            // give 0-1, 0-2 and 1-2.
            for (int j = i + 1; j < parts.Count; j++)
            {
                if (LayoutGeometry.Overlap(RectOf(parts[i]), RectOf(parts[j])))
                    faults.Add($"{parts[i].Name} overlaps {parts[j].Name}");
            }
            if (parts[i].GetComponent<Button>() is not { } button)
                continue;
            Rect ring = run.Engine.UI.FocusRingBounds(button);
            if (!LayoutGeometry.Inside(ring, face))
                faults.Add($"{parts[i].Name}'s ring {ring} leaves the panel's face {face}");
            // The button itself is excluded because its own ring surrounds it and would otherwise
            // count as a fault.
            faults.AddRange(parts.Where(o => o != parts[i] && LayoutGeometry.Overlap(ring, RectOf(o))).Select(o => $"{parts[i].Name}'s ring covers {o.Name}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
