using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

public sealed partial class UISystem
{
    /// <summary>Draws every enabled root canvas, bottom to top.</summary>
    public void Draw(IDrawContext2D context)
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
                DrawNode(canvas.Transform, context);
        }
        DrawFocusRing(context);
    }

    private static void DrawNode(Transform node, IDrawContext2D context)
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
    }
}
