/*
 * Turns the pointer's position and button state into hover flags, button clicks and drag
 * notifications. Each frame ProcessPointer asks Raycast for the topmost graphic, then climbs from
 * it to find the button and the object that would receive a drag. The press fields carry both
 * candidates from press to release, and the distance travelled decides which of them gets the
 * gesture. Clicks end in RunClick, which the by-name ClickButton and the keyboard focus's Press
 * use as well, so focus and error handling are the same for all three.
 */
using System.Numerics;
using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Handlers receive this one instance, and its fields change as the press goes on, so a handler
    /// that needs a value later must copy it.
    /// </summary>
    private readonly PointerEventData eventData = new();
    private Button? hoveredButton;
    private Button? pressedButton;
    private SceneObject? dragTarget;
    /// <summary>
    /// True from a press until its release or cancellation, even when the press hit nothing. A
    /// release with no press before it is therefore ignored.
    /// </summary>
    private bool pressActive;
    private bool dragging;
    /// <summary>
    /// Where the pointer was at the press or the last drag notification, not in the last frame, so
    /// no movement is lost from the deltas. With a threshold of 10, a press at x = 100 followed by
    /// frames at 104 and 112 gives a first delta of 12, not 8.
    /// </summary>
    private Vector2 lastPosition;

    /// <summary>The button under the pointer, or null.</summary>
    public Button? HoveredButton => hoveredButton;

    /// <summary>The button the held press began on, or null (also null once a drag took the press over).</summary>
    public Button? PressedButton => pressedButton;

    /// <summary>True while a drag is in progress.</summary>
    public bool IsDragging => dragging;

    /// <summary>
    /// The topmost graphic under <paramref name="screenPoint"/> (window pixels, y down) that catches the
    /// pointer: active, enabled, a raycast target, and inside every mask above it; null when none is.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // Enabling a canvas only appends it to the list and its sort order can change later, so
        // the order is restored before the walk from the top canvas down.
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled)
                continue;
            Graphic? hit = HitNode(canvas.Transform, screenPoint);
            if (hit != null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Clicks the first button, in draw order, on an active object called <paramref name="objectName"/> that
    /// is enabled and interactable (replays use it).
    /// </summary>
    /// <returns>False when there is no such button.</returns>
    public bool ClickButton(string objectName)
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled)
                continue;
            Button? button = FindButton(canvas.Transform, objectName);
            if (button != null)
            {
                // The button is clicked even if a mask or another graphic covers it, as no hit
                // test is made. The result is true even when the click handler failed and was
                // logged.
                RunClick(button);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Follows the pointer for one frame: hover, press, release (a click when it ends on the pressed
    /// button) and drags (begin once the pointer has moved <see cref="DragThreshold"/> pixels, drag each
    /// frame it moves, end on release). A drag takes the press over, so it never ends in a click.
    /// </summary>
    public void ProcessPointer()
    {
        IPointerSource? pointer = Pointer;
        if (pointer == null)
        {
            SetHovered(null);
            return;
        }
        Vector2 position = pointer.PointerPosition;
        Graphic? hit = Raycast(position);
        // The hit is often a label or icon inside the button, hence the climb through its parents.
        // A button that is not interactable still counts as hovered, but a press on it selects no
        // button.
        Button? hover = FindInParents<Button>(hit?.SceneObject);
        SetHovered(hover);

        if (pointer.PointerPressed)
        {
            CancelPress();
            pressActive = true;
            pressedButton = hover is { interactable: true } ? hover : null;
            if (pressedButton != null)
                pressedButton.IsPressed = true;
            // Chosen independently of the button: a press on a button inside a draggable list
            // keeps both, and the list wins only if the pointer travels far enough.
            dragTarget = FindDragTarget(hit?.SceneObject);
            eventData.pressPosition = position;
            eventData.position = position;
            eventData.delta = Vector2.Zero;
            eventData.dragging = false;
            lastPosition = position;
        }

        if (pressActive && dragTarget != null)
        {
            // The release frame counts too, so a fast flick that passes the threshold just as it
            // is let go still begins and ends a drag within this call. Comparing squares avoids a
            // root: with a threshold of 10, a move of (6, 8) gives 100 and starts the drag.
            if (!dragging && (pointer.PointerDown || pointer.PointerReleased)
                && Vector2.DistanceSquared(position, eventData.pressPosition) >= DragThreshold * DragThreshold)
            {
                dragging = true;
                ReleasePressedButton();
                eventData.position = position;
                eventData.delta = position - lastPosition;
                eventData.dragging = true;
                Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
                Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
                lastPosition = position;
            }
            else if (dragging && position != lastPosition)
            {
                eventData.position = position;
                eventData.delta = position - lastPosition;
                Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
                lastPosition = position;
            }
        }

        // Runs after the press and drag steps, so a press and release reported in the same frame
        // still make a click.
        if (pointer.PointerReleased && pressActive)
        {
            if (dragging && dragTarget != null)
            {
                eventData.position = position;
                eventData.delta = Vector2.Zero;
                eventData.dragging = false;
                Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
            }
            else if (pressedButton != null && ReferenceEquals(pressedButton, hover))
            {
                // Held in a local because ReleasePressedButton clears the field. The button is
                // released first, so its click handler runs with no press showing on it.
                Button clicked = pressedButton;
                ReleasePressedButton();
                RunClick(clicked);
            }
            ReleasePressedButton();
            pressActive = false;
            dragging = false;
            dragTarget = null;
        }
    }

    /// <summary>
    /// Does not check that the button is enabled or interactable; callers do that first. Focus
    /// moves before the click, so if the handler opens a panel, the old group has already
    /// remembered this button.
    /// </summary>
    private void RunClick(Button button)
    {
        // A button clicked with the mouse takes the keyboard's focus too, so the keys carry on from there.
        if (TopFocusGroup is { } group && IsInGroup(button, group))
            SetFocus(button);
        // Without a log the exception reaches the caller. With one it stops here, so
        // ProcessPointer goes on to reset the press state.
        if (log == null)
        {
            button.Click();
            return;
        }
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            log.Error($"Click on '{button.SceneObject.Name}' failed: {e}");
        }
    }

    private void SetHovered(Button? button)
    {
        if (ReferenceEquals(hoveredButton, button))
            return;
        if (hoveredButton != null)
            hoveredButton.IsHovered = false;
        hoveredButton = button;
        if (button != null)
            button.IsHovered = true;
    }

    private void ReleasePressedButton()
    {
        if (pressedButton != null)
            pressedButton.IsPressed = false;
        pressedButton = null;
    }

    /// <summary>A new press while one is held (a lost release) ends the old one without a click.</summary>
    private void CancelPress()
    {
        // A handler that was told of the drag's beginning is told of its end, before
        // ProcessPointer overwrites the event data with the new press.
        if (dragging && dragTarget != null)
        {
            eventData.dragging = false;
            Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        }
        ReleasePressedButton();
        dragging = false;
        dragTarget = null;
        pressActive = false;
    }

    /// <summary>
    /// Calls each enabled component of the target that implements T. Exceptions are caught per
    /// component, so with a log one failing handler does not keep the rest from being called.
    /// </summary>
    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is Behaviour { isActiveAndEnabled: true })
            {
                if (log == null)
                {
                    call(handler, eventData);
                    continue;
                }
                try
                {
                    call(handler, eventData);
                }
                catch (Exception e)
                {
                    log.Error($"Drag notification on '{target.Name}' failed: {e}");
                }
            }
        }
    }

    /// <summary>
    /// Walks the subtree in reverse draw order: last child first, and the node's own graphics after
    /// its children, since those are drawn beneath them. An inactive node rules out its whole
    /// subtree.
    /// </summary>
    private static Graphic? HitNode(Transform node, Vector2 point)
    {
        SceneObject so = node.SceneObject;
        if (!so.ActiveInHierarchy)
            return null;
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask mask && mask.isActiveAndEnabled)
            {
                UIRect? rect = so.GetComponent<UIRect>();
                // A point outside the mask rejects this node's graphics and its descendants alike;
                // a mask on an object with no UIRect lets nothing through.
                if (rect == null || !rect.ScreenRect.Contains(point))
                    return null;
                break;
            }
        }
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = HitNode(children[i], point);
            if (hit != null)
                return hit;
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { raycastTarget: true } g && g.isActiveAndEnabled && g.rectTransform.ScreenRect.Contains(point))
                return g;
        }
        return null;
    }

    /// <summary>
    /// Depth first with the node before its children, which is draw order. An object with the right
    /// name but no usable button does not end the search; its children are tried next.
    /// </summary>
    private static Button? FindButton(Transform node, string name)
    {
        SceneObject so = node.SceneObject;
        if (!so.ActiveInHierarchy)
            return null;
        if (so.Name == name)
        {
            var components = so.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { interactable: true } b && b.isActiveAndEnabled)
                    return b;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Button? found = FindButton(children[i], name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Starts at the object itself and passes over disabled matches, so an enabled one further up
    /// can still be found.
    /// </summary>
    private static T? FindInParents<T>(SceneObject? start) where T : Behaviour
    {
        for (SceneObject? o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && match.isActiveAndEnabled)
                    return match;
            }
        }
        return null;
    }

    /// <summary>
    /// The nearest object with an enabled component implementing any one of the three drag
    /// interfaces takes the whole drag; objects above it are not notified.
    /// </summary>
    private static SceneObject? FindDragTarget(SceneObject? start)
    {
        for (SceneObject? o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { isActiveAndEnabled: true } b
                    && (b is IBeginDragHandler || b is IDragHandler || b is IEndDragHandler))
                    return o;
            }
        }
        return null;
    }
}
