using ErrandTown.Host.Core;
using ErrandTown.Host.Input;

namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>
/// The open alert dialogs of one engine, newest on top. Enter, Escape, or the gamepad's bottom or right face
/// button closes the newest one; the keys of the frame in which a dialog closes count as used, so the menu
/// behind does not act on them too (<see cref="HoldsInput"/>).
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
        InputSystem input = engine.Input;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Escape)
            || input.GetGamepadButtonDown(GamepadButton.FaceDown) || input.GetGamepadButtonDown(GamepadButton.FaceRight))
            open[^1].Close();
    }

    internal void Add(NativeAlertDialog dialog) => open.Add(dialog);

    internal void Remove(NativeAlertDialog dialog)
    {
        if (open.Remove(dialog))
            closedInFrame = engine.Time.frameCount;
    }
}
