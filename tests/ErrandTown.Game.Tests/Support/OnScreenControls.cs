using ErrandTown.Host.Core;
using ErrandTown.Host.Input;

namespace ErrandTown.Game.Tests.Support;

/// <summary>
/// Stands in for the hero's on-screen joystick and buttons: registers the same virtual inputs they do
/// and moves or presses them the way a finger would, plus the host's pointer axis.
/// </summary>
public sealed class OnScreenControls
{
    private readonly InputSystem input;
    private readonly VirtualAxis horizontal;
    private readonly VirtualAxis vertical;
    private readonly Dictionary<string, VirtualButton> buttons = new();

    public OnScreenControls(Engine engine)
    {
        input = engine.Input;
        horizontal = input.RegisterVirtualAxis("Horizontal");
        vertical = input.RegisterVirtualAxis("Vertical");
        foreach (string name in new[] { "Jump", "Sprint", "Toggle Walk" })
            buttons[name] = input.RegisterVirtualButton(name);
    }

    /// <summary>Holds the joystick at (<paramref name="h"/>, <paramref name="v"/>), each -1 to 1.</summary>
    public void Stick(float h, float v)
    {
        horizontal.Update(h);
        vertical.Update(v);
    }

    public void Release() => Stick(0f, 0f);

    /// <summary>Puts a finger on the button; it counts as went-down in the next frame.</summary>
    public void Press(string button) => buttons[button].Pressed();

    public void Lift(string button) => buttons[button].Released();

    /// <summary>Pointer movement on the look axis "Mouse X" for the next frames.</summary>
    public void Look(float mouseX) => input.SetAxisOverride("Mouse X", mouseX);
}
