using ErrandTown.Host.Input.Evdev;
using Xunit;
using Device = ErrandTown.Host.Input.Evdev.EvdevDeviceChooser.Device;

namespace ErrandTown.Host.Tests.Input.Evdev;

public class EvdevDeviceChooserTests
{
    private const string PadName = "Town Pad";

    /// <summary>A pad's 64-bit key bitmap as the system writes it: the last of the five words holds codes 0-63, the first 256-319 (bit 48 is 0x130).</summary>
    private const string GamepadKeys = "7fdb000000000000 0 0 0 0";

    /// <summary>A keyboard's bitmap: low codes only.</summary>
    private const string KeyboardKeys = "fffffffffffffffe";

    public static TheoryData<Device[], string?> Lists => new()
    {
        { [new("event3", "Keyboard", KeyboardKeys), new("event7", PadName, GamepadKeys)], "event7" },
        // The pad's motion sensors come as a device of their own with no buttons.
        { [new("event7", PadName, GamepadKeys), new("event8", PadName, "0")], "event7" },
        { [new("event3", "Keyboard", KeyboardKeys)], null },
        // Two pads of one make: a press could not be told to be the one the game reads.
        { [new("event7", PadName, GamepadKeys), new("event9", PadName, GamepadKeys)], null },
        { [new("event7", PadName, "zz top")], null },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Choose_TheOneGamepadOfThatName_OrNoneWithAReason(Device[] devices, string? expected)
    {
        string? chosen = EvdevDeviceChooser.Choose(devices, PadName, out string reason);

        Assert.Equal(expected, chosen);
        Assert.Equal(expected == null, reason.Length > 0);
    }

    [Theory]
    [InlineData(GamepadKeys, 0x130, true)]
    [InlineData(GamepadKeys, 0x12f, false)]
    [InlineData("1", 0, true)]
    [InlineData("1", 0x130, false)]   // too short a bitmap for the code
    [InlineData("", 0, false)]
    [InlineData("ffff", -1, false)]
    public void CanSend_ReadsTheBitOfTheCode(string capabilities, int code, bool expected) =>
        Assert.Equal(expected, EvdevDeviceChooser.CanSend(capabilities, code));
}
