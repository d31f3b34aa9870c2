using ErrandTown.Host.Core;

namespace ErrandTown.Host.UI;

/// <summary>Runs the UI's pointer handling right after the frame's input is read.</summary>
internal sealed class UIPointerStep : IFrameSystem
{
    private readonly UISystem ui;

    public UIPointerStep(UISystem ui)
    {
        this.ui = ui;
    }

    public FramePhase Phase => FramePhase.Input;

    public void Run(Engine engine) => ui.ProcessPointer();
}
