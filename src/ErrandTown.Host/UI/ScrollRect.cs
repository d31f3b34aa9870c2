using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>
/// A scroll view: the pointer drags <see cref="content"/> inside <see cref="viewport"/> (by default the
/// scroll view's own rectangle) along the allowed axes; released, the content coasts on and slows down
/// when <see cref="inertia"/> is set. Other behaviours on the same object hear the same begin-drag,
/// drag and end-drag notifications (a paged carousel snaps the content this way).
/// </summary>
/// <remarks>
/// Positions are the content's <see cref="UIRect.anchoredPosition"/>, reference pixels, y up. Coasting
/// runs on real time. Main thread only.
/// </remarks>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The rectangle that moves.</summary>
    public UIRect? content;

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public UIRect? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public ScrollMovementType movementType = ScrollMovementType.Clamped;

    /// <summary>Keeps the content moving after a release.</summary>
    public bool inertia = true;

    /// <summary>Fraction of its speed the coasting content keeps each second.</summary>
    public float decelerationRate = 0.135f;

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;

    /// <summary>The content's speed, reference pixels per second (set it to zero to stop coasting).</summary>
    public Vector2 velocity { get; set; }

    /// <summary>True between a begin drag and its end drag.</summary>
    public bool IsDragging => dragging;

    private UIRect View => viewport ?? SceneObject.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{SceneObject.Name}: a scroll view needs a UIRect.");

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null)
            return;
        dragging = true;
        velocity = Vector2.Zero;
        pointerStart = ToCanvas(eventData.pressPosition);
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null)
            return;
        Vector2 moved = ToCanvas(eventData.position) - pointerStart;
        if (!horizontal)
            moved.X = 0f;
        if (!vertical)
            moved.Y = 0f;
        Vector2 before = content.anchoredPosition;
        content.anchoredPosition = contentStart + moved;
        Clamp();
        float dt = Engine.Time.unscaledDeltaTime;
        if (dt > 0f)
        {
            Vector2 current = (content.anchoredPosition - before) / dt;
            velocity = Vector2.Lerp(velocity, current, MathF.Min(dt * 10f, 1f));
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public override void LateUpdate()
    {
        if (dragging || content == null || velocity == Vector2.Zero)
            return;
        if (!inertia)
        {
            velocity = Vector2.Zero;
            return;
        }
        float dt = Engine.Time.unscaledDeltaTime;
        content.anchoredPosition += velocity * dt;
        Vector2 v = velocity * MathF.Pow(decelerationRate, dt);
        velocity = v.LengthSquared() < 1f ? Vector2.Zero : v;
        if (Clamp())
            velocity = Vector2.Zero;
    }

    public override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Keeps a clamped content covering the viewport; true when it had to move it.</summary>
    private bool Clamp()
    {
        if (movementType != ScrollMovementType.Clamped || content == null)
            return false;
        Rect view = View.CanvasRect;
        Rect box = content.CanvasRect;
        Vector2 shift = Vector2.Zero;
        if (box.width <= view.width)
            shift.X = view.xMin - box.xMin;
        else if (box.xMin > view.xMin)
            shift.X = view.xMin - box.xMin;
        else if (box.xMax < view.xMax)
            shift.X = view.xMax - box.xMax;
        if (box.height <= view.height)
            shift.Y = view.yMax - box.yMax;
        else if (box.yMax < view.yMax)
            shift.Y = view.yMax - box.yMax;
        else if (box.yMin > view.yMin)
            shift.Y = view.yMin - box.yMin;
        if (!horizontal)
            shift.X = 0f;
        if (!vertical)
            shift.Y = 0f;
        if (shift == Vector2.Zero)
            return false;
        content.anchoredPosition += shift;
        return true;
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        Canvas? canvas = View.Canvas;
        return canvas == null ? new Vector2(screen.X, -screen.Y) : canvas.ScreenToCanvas(screen);
    }
}
