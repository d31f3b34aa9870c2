using System.Numerics;

namespace ErrandTown.Host.Input;

/// <summary>
/// The input of one engine. The backend writes <see cref="Raw"/> before each frame; step 1 of the frame
/// takes it as the frame's state, so "went down this frame" is the same for every reader of the frame.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class InputSystem
{
    private readonly RawInputState current = new();
    private readonly RawInputState previous = new();

    /// <summary>The devices' state for the next frame; the backend writes here.</summary>
    public RawInputState Raw { get; } = new();

    public Vector2 mousePosition => current.MousePosition;

    public Vector2 mouseDelta => current.MouseDelta;

    public bool GetKey(KeyCode key) => current.Keys[(int)key];

    public bool GetKeyDown(KeyCode key) => current.Keys[(int)key] && !previous.Keys[(int)key];

    public bool GetKeyUp(KeyCode key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool GetMouseButton(int button) => current.MouseButtons[button];

    public bool GetMouseButtonDown(int button) => current.MouseButtons[button] && !previous.MouseButtons[button];

    public bool GetMouseButtonUp(int button) => !current.MouseButtons[button] && previous.MouseButtons[button];

    /// <summary>Step 1 of the frame.</summary>
    internal void BeginFrame()
    {
        current.CopyTo(previous);
        Raw.CopyTo(current);
        Raw.MouseDelta = Vector2.Zero;
        Raw.Scroll = 0f;
    }
}
