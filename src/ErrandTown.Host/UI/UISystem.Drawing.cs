using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

public sealed partial class UISystem
{
    // The panel the focus ring is drawn after in this draw; null once drawn (or when there is no ring).
    private SceneObject? ringPanel;

    /// <summary>
    /// Draws every enabled root canvas, bottom to top. The focus ring is drawn right after the panel that holds
    /// the focused button, so it sits on that panel and whatever is drawn above the panel covers it too.
    /// </summary>
    public void Draw(IDrawContext2D context)
    {
        SortCanvases();
        ringPanel = FocusedButton is { } button ? GroupObjectOf(button) : null;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
                DrawNode(canvas.Transform, context);
        }
        if (ringPanel != null)
            DrawFocusRing(context);
        ringPanel = null;
    }

    private void DrawNode(Transform node, IDrawContext2D context)
    {
        SceneObject so = node.SceneObject;
        if (!so.ActiveInHierarchy)
            return;
        var components = so.Components;
        bool clipped = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (!clipped && components[i] is RectMask mask && mask.isActiveAndEnabled)
            {
                context.PushClip(so.GetComponent<UIRect>()?.ScreenRect ?? default);
                clipped = true;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.isActiveAndEnabled)
                graphic.Draw(context);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i], context);
        if (clipped)
            context.PopClip();
        if (ReferenceEquals(so, ringPanel))
        {
            DrawFocusRing(context);
            ringPanel = null;
        }
    }
}
