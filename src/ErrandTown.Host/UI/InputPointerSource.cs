using System.Numerics;
using ErrandTown.Host.Input;

namespace ErrandTown.Host.UI;

/// <summary>The engine's mouse as the UI's pointer: its position and its left button.</summary>
public sealed class InputPointerSource : IPointerSource
{
    private readonly InputSystem input;

    public InputPointerSource(InputSystem input)
    {
        this.input = input;
    }

    public Vector2 PointerPosition => input.mousePosition;

    public bool PointerDown => input.GetMouseButton(0);

    public bool PointerPressed => input.GetMouseButtonDown(0);

    public bool PointerReleased => input.GetMouseButtonUp(0);
}
