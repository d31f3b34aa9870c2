using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Gameplay.Props;

/// <summary>
/// One text of the frame-time overlay laid out in lines no wider than a given room: broken after its ", " and
/// " | " separators, and drawn smaller when even one of its parts is wider than the room.
/// </summary>
/// <remarks>
/// Widths are the bundled face's approximate advances (a little wide of the real ones, so the lines err inside the
/// room). The lines are made again only when the text, the size or the room changes. Main thread only.
/// </remarks>
internal sealed class OverlayLines
{
    /// <summary>The smallest size the text shrinks to, pixels; below it the lines may run past the room.</summary>
    public const float MinimumSize = 10f;

    private readonly List<string> lines = new();
    private string laidOut = "";
    private float laidOutSize = -1f;
    private float laidOutRoom = -1f;
    private float drawnSize;

    /// <summary>Adds the lines of <paramref name="text"/> at x <see cref="FPS_Test_.LabelX"/> from <paramref name="y"/> down; returns the y under them.</summary>
    /// <param name="gui">The frame's immediate GUI.</param>
    /// <param name="text">The text; empty draws nothing.</param>
    /// <param name="y">The first line's top, window pixels.</param>
    /// <param name="size">The wanted text size, pixels.</param>
    /// <param name="room">The widest a line may be, pixels.</param>
    public float Draw(ImmediateGui gui, string text, float y, float size, float room)
    {
        if (text.Length == 0)
            return y;
        if (!string.Equals(text, laidOut, StringComparison.Ordinal) || size != laidOutSize || room != laidOutRoom)
            Lay(text, size, room);
        foreach (string line in lines)
        {
            gui.Label(new Vector2(FPS_Test_.LabelX, y), line, drawnSize, FPS_Test_.TextColor);
            y += drawnSize * 1.2f;
        }
        return y;
    }

    private void Lay(string text, float size, float room)
    {
        laidOut = text;
        laidOutSize = size;
        laidOutRoom = room;
        lines.Clear();

        float widestPart = 0f;
        for (int start = 0; start < text.Length;)
        {
            int end = PartEnd(text, start, out int next);
            widestPart = MathF.Max(widestPart, Width(text, start, end, 1f));
            start = next;
        }
        drawnSize = widestPart * size > room ? MathF.Max(room / widestPart, MinimumSize) : size;

        int lineStart = 0;
        int lineEnd = PartEnd(text, 0, out int at);
        while (at < text.Length)
        {
            int partEnd = PartEnd(text, at, out int after);
            if (Width(text, lineStart, partEnd, drawnSize) <= room)
            {
                lineEnd = partEnd;
            }
            else
            {
                lines.Add(text[lineStart..lineEnd]);
                lineStart = at;
                lineEnd = partEnd;
            }
            at = after;
        }
        lines.Add(text[lineStart..lineEnd]);
    }

    /// <summary>Where the part from <paramref name="start"/> ends (before its separator), and where the next part starts.</summary>
    private static int PartEnd(string text, int start, out int next)
    {
        for (int i = start; i < text.Length - 1; i++)
        {
            if (text[i] == ',' && text[i + 1] == ' ')
            {
                next = i + 2;
                return i;
            }
            if (i < text.Length - 2 && text[i] == ' ' && text[i + 1] == '|' && text[i + 2] == ' ')
            {
                next = i + 3;
                return i;
            }
        }
        next = text.Length;
        return text.Length;
    }

    private static float Width(string text, int start, int end, float size) =>
        HeadlessDrawContext2D.ApproximateWidth(FontStyle.Bold, text.AsSpan(start, end - start), size);
}
