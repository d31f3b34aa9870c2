using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>
/// The layout rectangle of a UI object, placed inside its parent's rectangle.
/// </summary>
/// <remarks>
/// <para>Units are reference pixels of the 1280x720 design canvas (see <see cref="UI.Canvas"/>); y points
/// UP, as in the game's own space: anchor (0, 0) is the parent's lower-left corner and a positive
/// <see cref="anchoredPosition"/>.y moves the rectangle up.</para>
/// <para>The anchors mark two points of the parent as fractions of its size. Equal anchors pin the
/// rectangle to one point and <see cref="sizeDelta"/> is its size; spread anchors stretch it with the
/// parent and <see cref="sizeDelta"/> is added to the anchored span. The <see cref="pivot"/> (fractions of the
/// rectangle's own size) is the point that sits at the anchor reference plus <see cref="anchoredPosition"/>.</para>
/// <para>The result is computed when asked for and kept until a field of this rectangle, of an ancestor or
/// the window size changes: asking costs a few comparisons up the parent chain and allocates nothing.
/// Main thread only.</para>
/// </remarks>
public sealed class UIRect : Behaviour
{
    /// <summary>Lower-left anchor, fractions of the parent's size.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, fractions of the parent's size.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The rectangle's own reference point, fractions of its size from its lower-left corner.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, reference pixels, y up.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the span between the anchors, reference pixels (the size itself for point anchors).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    private Canvas? ownCanvas;
    private bool ownCanvasLooked;
    private Transform? parentTransform;
    private UIRect? parentRect;
    private bool parentLooked;

    private bool valid;
    private Vector2 usedAnchorMin;
    private Vector2 usedAnchorMax;
    private Vector2 usedPivot;
    private Vector2 usedPosition;
    private Vector2 usedSize;
    private long usedParentStamp;
    private Canvas? rootCanvas;
    private Rect canvasRect;
    private long stamp;

    /// <summary>The rectangle relative to its own pivot, reference pixels (x, y is its lower-left corner).</summary>
    public Rect rect
    {
        get
        {
            Rect r = CanvasRect;
            return new Rect(-pivot.X * r.width, -pivot.Y * r.height, r.width, r.height);
        }
    }

    /// <summary>The rectangle in canvas space: reference pixels from the canvas's lower-left corner, y up.</summary>
    public Rect CanvasRect
    {
        get
        {
            Refresh();
            return canvasRect;
        }
    }

    /// <summary>The rectangle in window pixels from the top-left corner, y down: what is drawn and hit.</summary>
    public Rect ScreenRect
    {
        get
        {
            Refresh();
            if (rootCanvas == null)
                return Rect.MinMax(canvasRect.xMin, Canvas.ReferenceHeight - canvasRect.yMax, canvasRect.xMax, Canvas.ReferenceHeight - canvasRect.yMin);
            float scale = rootCanvas.scaleFactor;
            float height = rootCanvas.CanvasArea.height;
            return new Rect(canvasRect.x * scale, (height - canvasRect.yMax) * scale, canvasRect.width * scale, canvasRect.height * scale);
        }
    }

    /// <summary>The root canvas this rectangle is laid out in, or null when it has none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Refresh();
            return rootCanvas;
        }
    }

    /// <summary>The nearest rectangle above this one in the hierarchy, or null at a root.</summary>
    public UIRect? ParentRect
    {
        get
        {
            TrackParent();
            return parentRect;
        }
    }

    /// <summary>A number that changes whenever the computed rectangle does.</summary>
    internal long Stamp
    {
        get
        {
            Refresh();
            return stamp;
        }
    }

    /// <summary>Makes the span between the anchors plus <see cref="sizeDelta"/> equal <paramref name="size"/>.</summary>
    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        Rect parent = ParentRect?.CanvasRect ?? new Rect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        Vector2 span = (anchorMax - anchorMin) * parent.size;
        sizeDelta = size - span;
    }

    internal void AttachCanvas(Canvas canvas)
    {
        ownCanvas = canvas;
        ownCanvasLooked = true;
        valid = false;
    }

    /// <summary>Forgets the cached parent so the next query looks it up again (after a reparenting).</summary>
    internal void ForgetParent()
    {
        parentLooked = false;
        valid = false;
    }

    private void TrackParent()
    {
        Transform? current = Transform.Parent;
        if (parentLooked && ReferenceEquals(current, parentTransform))
            return;
        parentLooked = true;
        parentTransform = current;
        parentRect = null;
        for (Transform? t = current; t != null; t = t.Parent)
        {
            UIRect? found = t.SceneObject.GetComponent<UIRect>();
            if (found != null)
            {
                parentRect = found;
                break;
            }
        }
        valid = false;
    }

    private void Refresh()
    {
        TrackParent();
        if (!ownCanvasLooked)
        {
            ownCanvas = SceneObject.GetComponent<Canvas>();
            ownCanvasLooked = true;
        }

        if (parentRect == null && ownCanvas != null)
        {
            Rect area = ownCanvas.CanvasArea;
            long canvasStamp = ownCanvas.LayoutStamp;
            if (valid && canvasStamp == usedParentStamp && ReferenceEquals(rootCanvas, ownCanvas))
                return;
            rootCanvas = ownCanvas;
            usedParentStamp = canvasStamp;
            canvasRect = area;
            valid = true;
            stamp++;
            return;
        }

        Rect parentArea;
        long parentStamp;
        Canvas? root;
        if (parentRect != null)
        {
            parentArea = parentRect.CanvasRect;
            parentStamp = parentRect.stamp;
            root = parentRect.rootCanvas;
        }
        else
        {
            parentArea = new Rect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            parentStamp = 0;
            root = null;
        }

        if (valid && parentStamp == usedParentStamp && ReferenceEquals(root, rootCanvas)
            && anchorMin == usedAnchorMin && anchorMax == usedAnchorMax && pivot == usedPivot
            && anchoredPosition == usedPosition && sizeDelta == usedSize)
            return;

        usedAnchorMin = anchorMin;
        usedAnchorMax = anchorMax;
        usedPivot = pivot;
        usedPosition = anchoredPosition;
        usedSize = sizeDelta;
        usedParentStamp = parentStamp;
        rootCanvas = root;
        canvasRect = Compute(parentArea, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        valid = true;
        stamp++;
    }

    /// <summary>The layout rule itself, in one place so that tests and tools can use it without objects.</summary>
    internal static Rect Compute(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 lower = parent.min + parent.size * anchorMin;
        Vector2 upper = parent.min + parent.size * anchorMax;
        Vector2 size = upper - lower + sizeDelta;
        Vector2 reference = lower + (upper - lower) * pivot;
        Vector2 pivotPoint = reference + anchoredPosition;
        Vector2 corner = pivotPoint - size * pivot;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }
}
