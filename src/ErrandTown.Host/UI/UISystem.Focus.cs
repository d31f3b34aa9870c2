using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Host.UI;

public sealed partial class UISystem
{
    /// <summary>Reference pixels between a focused button's edge and its ring.</summary>
    public const float FocusRingGap = 6f;

    /// <summary>Reference pixels of the focus ring's line.</summary>
    public const float FocusRingThickness = 4f;

    /// <summary>The ring's colour: a warm bright yellow that stands out on every panel of the game.</summary>
    public static readonly Color FocusRingColor = new(1f, 0.84f, 0.2f, 1f);

    private static readonly Color FocusRingShadow = new(0.1f, 0.08f, 0.2f, 0.55f);

    private readonly List<FocusGroup> focusGroups = new();
    private long focusCounter;
    private Button? focused;

    /// <summary>
    /// The button the keyboard and the gamepad act on: one of the top <see cref="FocusGroup"/>'s buttons, or
    /// null when no group is shown. A ring is drawn round it.
    /// </summary>
    public Button? FocusedButton => focused is { isActiveAndEnabled: true, interactable: true } ? focused : null;

    /// <summary>
    /// While true the keyboard and the gamepad leave the focus where it is and press nothing: a screen that waits
    /// for the player's next key (to bind it) reads every key itself.
    /// </summary>
    public bool FocusSuspended { get; set; }

    /// <summary>
    /// The enabled focus group drawn on top (its canvas drawn last, then last in that canvas's order), or null:
    /// a popup over a panel owns the focus whichever of the two came up first. Groups drawn at the same place
    /// (one object) fall back to the one enabled last.
    /// </summary>
    public FocusGroup? TopFocusGroup
    {
        get
        {
            SortCanvases();
            FocusGroup? top = null;
            for (int i = 0; i < focusGroups.Count; i++)
            {
                FocusGroup g = focusGroups[i];
                if (g.isActiveAndEnabled && (top == null || DrawnAbove(g, top)))
                    top = g;
            }
            return top;
        }
    }

    /// <summary>Moves the focus to <paramref name="button"/> when it belongs to the top group (null clears it).</summary>
    /// <returns>Whether the focus is now on <paramref name="button"/>.</returns>
    public bool Focus(Button? button)
    {
        if (button != null && (TopFocusGroup is not { } top || !IsInGroup(button, top)))
            return false;
        SetFocus(button);
        return true;
    }

    internal long NextFocusSequence() => ++focusCounter;

    /// <summary>
    /// Keeps the focus on the top group after the frame's updates showed or hid panels, so the ring drawn this
    /// frame is on a button that is there: a focus the top group does not hold goes to its default button.
    /// </summary>
    internal void RefreshFocus()
    {
        FocusGroup? top = TopFocusGroup;
        if (top == null)
            focused = null;
        else if (!IsInGroup(focused, top))
            SetFocus(IsInGroup(top.LastFocused, top) ? top.LastFocused : DefaultButton(top));
    }

    internal void Register(FocusGroup group)
    {
        if (!focusGroups.Contains(group))
            focusGroups.Add(group);
    }

    internal void Unregister(FocusGroup group) => focusGroups.Remove(group);

    internal void SetFocus(Button? button)
    {
        focused = button;
        // Each panel keeps the button it had, so closing a popup over it puts the ring back where the player left it.
        if (button != null && GroupObjectOf(button)?.GetComponent<FocusGroup>() is { } group)
            group.LastFocused = button;
    }

    /// <summary>Clicks <paramref name="button"/> as the pointer would, with its failures logged.</summary>
    internal bool Press(Button button)
    {
        if (!button.isActiveAndEnabled || !button.interactable)
            return false;
        RunClick(button);
        return true;
    }

    /// <summary>True when <paramref name="button"/> is enabled, interactable and its nearest group is <paramref name="group"/>.</summary>
    internal static bool IsInGroup(Button? button, FocusGroup group)
    {
        if (button is not { isActiveAndEnabled: true, interactable: true })
            return false;
        for (SceneObject? o = button.SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<FocusGroup>() is { } nearest)
                return ReferenceEquals(nearest, group);
        }
        return false;
    }

    /// <summary>The group's first selected button when it can take the focus, else its first in reading order.</summary>
    internal Button? DefaultButton(FocusGroup group) =>
        IsInGroup(group.firstSelected, group) ? group.firstSelected : NextInReadingOrder(null, group, 1);

    /// <summary>The interactable button whose graphic is topmost under <paramref name="window"/>, or null.</summary>
    internal Button? ButtonUnder(Vector2 window)
    {
        Button? b = FindInParents<Button>(Raycast(window)?.SceneObject);
        return b is { interactable: true } ? b : null;
    }

    /// <summary>
    /// The group's button after (<paramref name="step"/> 1) or before (-1) <paramref name="from"/> in reading order
    /// (rows top to bottom, each left to right), wrapping round; with no <paramref name="from"/>, the first (or last).
    /// </summary>
    internal Button? NextInReadingOrder(Button? from, FocusGroup group, int step)
    {
        Button? best = null;
        Button? wrap = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (ReferenceEquals(b, from) || !IsInGroup(b, group))
                continue;
            if (wrap == null || ReadsBefore(b, wrap) == (step > 0))
                wrap = b;
            bool beyond = from == null || ReadsBefore(from, b) == (step > 0);
            if (beyond && (best == null || ReadsBefore(b, best) == (step > 0)))
                best = b;
        }
        return best ?? wrap ?? from;
    }

    /// <summary>
    /// The group's nearest button from <paramref name="from"/> in <paramref name="direction"/> (window pixels, y down),
    /// among the buttons whose centre lies ahead; <paramref name="from"/> itself when there is none that way.
    /// Up and down go to the nearest row that way (within half the button's height), and there to the button least
    /// far sideways, so a column of rows is walked row by row even when its buttons sit far to one side (a settings
    /// row's arrows under a tab). Left and right stay in the button's own row (buttons it overlaps vertically) while
    /// that row goes on that way, taking the nearest; past its end they take the smallest gap ahead plus twice the
    /// gap sideways. Equally near buttons go in reading order, so the choice never depends on enabling order.
    /// </summary>
    internal Button? NeighbourOf(Button? from, FocusGroup group, Vector2 direction)
    {
        if (from == null)
            return DefaultButton(group);
        Rect origin = ScreenRectOf(from);
        bool vertical = direction.X == 0f;
        float nearestRow = float.PositiveInfinity;
        bool rowGoesOn = false;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (Gaps(buttons[i], from, group, origin, direction) is not var (ahead, sideways))
                continue;
            nearestRow = MathF.Min(nearestRow, ahead);
            rowGoesOn |= sideways == 0f;
        }
        float rowTolerance = origin.height * 0.5f;
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (Gaps(b, from, group, origin, direction) is not var (ahead, sideways))
                continue;
            float score;
            if (vertical)
            {
                if (ahead > nearestRow + rowTolerance)
                    continue;
                score = sideways;
            }
            else if (rowGoesOn)
            {
                if (sideways > 0f)
                    continue;
                score = ahead;
            }
            else
            {
                score = ahead + 2f * sideways;
            }
            bool tie = best != null && MathF.Abs(score - bestScore) <= 1f;
            if (tie ? ReadsBefore(b, best!) : score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best ?? from;
    }

    /// <summary>
    /// For a button of the group other than <paramref name="from"/> whose centre lies ahead in <paramref name="direction"/>,
    /// the gaps between its edges and the origin's: ahead (0 where they overlap that way) and sideways (0 where they
    /// overlap across); null for any other button.
    /// </summary>
    private static (float Ahead, float Sideways)? Gaps(Button b, Button from, FocusGroup group, Rect origin, Vector2 direction)
    {
        if (ReferenceEquals(b, from) || !IsInGroup(b, group))
            return null;
        Rect r = ScreenRectOf(b);
        if (Vector2.Dot(r.center - origin.center, direction) <= 1f)
            return null;
        bool vertical = direction.X == 0f;
        float ahead = vertical
            ? (direction.Y > 0f ? r.yMin - origin.yMax : origin.yMin - r.yMax)
            : (direction.X > 0f ? r.xMin - origin.xMax : origin.xMin - r.xMax);
        float sideways = vertical
            ? MathF.Max(0f, MathF.Max(r.xMin - origin.xMax, origin.xMin - r.xMax))
            : MathF.Max(0f, MathF.Max(r.yMin - origin.yMax, origin.yMin - r.yMax));
        return (MathF.Max(ahead, 0f), sideways);
    }

    /// <summary>The object of the focus group <paramref name="button"/> belongs to (its nearest), or null.</summary>
    private static SceneObject? GroupObjectOf(Button button)
    {
        for (SceneObject? o = button.SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<FocusGroup>() != null)
                return o;
        }
        return null;
    }

    /// <summary>Draws the ring round the focused button.</summary>
    private void DrawFocusRing(IDrawContext2D context)
    {
        if (FocusedButton is not { } button)
            return;
        RingGeometry(button, out Rect ring, out float radius, out float thickness);
        Rect shadow = Grow(ring, thickness * 0.5f);
        context.StrokeRoundedRect(shadow, radius + thickness * 0.5f, thickness * 2f, FocusRingShadow);
        context.StrokeRoundedRect(ring, radius, thickness, FocusRingColor);
    }

    /// <summary>
    /// The window rectangle (pixels, y down) the focus ring covers when it is round <paramref name="button"/>,
    /// its shadow included, so layouts can keep it clear of their neighbours.
    /// </summary>
    public Rect FocusRingBounds(Button button)
    {
        RingGeometry(button, out Rect ring, out _, out float thickness);
        return Grow(ring, thickness * 0.5f);
    }

    private void RingGeometry(Button button, out Rect ring, out float radius, out float thickness)
    {
        float scale = MathF.Max(ScreenSize.Y / Canvas.ReferenceHeight, 0.25f);
        thickness = FocusRingThickness * scale;
        ring = Grow(ScreenRectOf(button), FocusRingGap * scale);
        radius = MathF.Min(ring.height * 0.5f, 18f * scale);
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/>; the canvases must be sorted.</summary>
    private bool DrawnAbove(FocusGroup a, FocusGroup b)
    {
        Transform ta = a.SceneObject.Transform;
        Transform tb = b.SceneObject.Transform;
        int ca = CanvasIndexOf(ta);
        int cb = CanvasIndexOf(tb);
        if (ca != cb)
            return ca > cb;
        int order = CompareTreeOrder(ta, tb);
        return order != 0 ? order > 0 : a.EnableSequence > b.EnableSequence;
    }

    /// <summary>The draw position of the root canvas <paramref name="node"/> is drawn with; -1 when it is under none.</summary>
    private int CanvasIndexOf(Transform node)
    {
        Canvas? root = null;
        for (Transform? t = node; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c)
                root = c;
        }
        return root == null ? -1 : canvases.IndexOf(root);
    }

    /// <summary>
    /// Where <paramref name="a"/> comes against <paramref name="b"/> in a depth-first walk of one tree (parents
    /// before children, earlier siblings first): negative before, positive after, 0 for the same node or
    /// different trees.
    /// </summary>
    private static int CompareTreeOrder(Transform a, Transform b)
    {
        int da = DepthOf(a);
        int db = DepthOf(b);
        Transform x = a;
        Transform y = b;
        for (; da > db; da--)
            x = x.Parent!;
        for (; db > da; db--)
            y = y.Parent!;
        if (ReferenceEquals(x, y))
            return DepthOf(a).CompareTo(DepthOf(b));
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is not { } parent)
            return 0;
        return IndexIn(parent.Children, x).CompareTo(IndexIn(parent.Children, y));
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p != null; p = p.Parent)
            depth++;
        return depth;
    }

    private static int IndexIn(IReadOnlyList<Transform> list, Transform item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }
        return -1;
    }

    private static Rect ScreenRectOf(Button button) => button.SceneObject.GetComponent<UIRect>()?.ScreenRect ?? default;

    /// <summary>Reading order: a clearly higher row first (window y down), then left to right within a row.</summary>
    private static bool ReadsBefore(Button a, Button b)
    {
        Rect ra = ScreenRectOf(a);
        Rect rb = ScreenRectOf(b);
        float rowTolerance = MathF.Min(ra.height, rb.height) * 0.5f;
        float dy = ra.center.Y - rb.center.Y;
        if (MathF.Abs(dy) > rowTolerance)
            return dy < 0f;
        return ra.center.X < rb.center.X;
    }
}
