using ErrandTown.Host.Core;
using ErrandTown.Host.Input;

namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>
/// The open alert dialogs of one engine, newest on top. Each dialog is a focus group of its own, so Enter, Space and
/// the gamepad's bottom face button press the newest one's OK through the menu focus; Escape and the gamepad's
/// right face button close it here and are consumed, so the menu behind does not act on them too.
/// </summary>
/// <remarks>Logic thread only; runs at the input step of every frame.</remarks>
public sealed class AlertDialogStack : IFrameSystem
{
    private readonly List<NativeAlertDialog> open = new();
    private readonly Engine engine;
    private long closedInFrame = -1;

    private AlertDialogStack(Engine engine) => this.engine = engine;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The dialogs shown now, oldest first.</summary>
    public IReadOnlyList<NativeAlertDialog> Open => open;

    /// <summary>True while a dialog shows, and in the frame in which one closed.</summary>
    public bool HoldsInput => open.Count > 0 || closedInFrame == engine.Time.frameCount;

    /// <summary>The engine's stack, made on first use.</summary>
    public static AlertDialogStack Of(Engine engine)
    {
        if (engine.GetSystem<AlertDialogStack>() is { } stack)
            return stack;
        stack = new AlertDialogStack(engine);
        engine.AddSystem(stack);
        return stack;
    }

    public void Run(Engine engine)
    {
        if (open.Count == 0)
            return;
        open[^1].KeepFocus();
        InputSystem input = engine.Input;
        bool escape = input.GetKeyDown(KeyCode.Escape), back = input.GetGamepadButtonDown(GamepadButton.FaceRight);
        if (!escape && !back)
            return;
        input.ConsumeKey(KeyCode.Escape);
        input.ConsumeGamepadButton(GamepadButton.FaceRight);
        open[^1].Close();
    }

    internal void Add(NativeAlertDialog dialog) => open.Add(dialog);

    internal void Remove(NativeAlertDialog dialog)
    {
        if (open.Remove(dialog))
            closedInFrame = engine.Time.frameCount;
    }
}
