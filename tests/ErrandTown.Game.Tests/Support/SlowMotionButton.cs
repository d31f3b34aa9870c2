using ErrandTown.Host.Core;

namespace ErrandTown.Game.Tests.Support;

/// <summary>The host's "Slow Motion" button, pressed and released as a player would.</summary>
public static class SlowMotionButton
{
    public static void Press(Engine engine) => engine.Input.SetButtonOverride("Slow Motion", true);

    public static void Release(Engine engine) => engine.Input.SetButtonOverride("Slow Motion", false);
}
