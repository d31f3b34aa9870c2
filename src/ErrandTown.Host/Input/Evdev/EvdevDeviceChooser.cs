using System.Globalization;

namespace ErrandTown.Host.Input.Evdev;

/// <summary>
/// Picks the Linux input event device of the gamepad the window's library reports, from what the system lists
/// of each device: its name and the key codes it can send.
/// </summary>
public static class EvdevDeviceChooser
{
    /// <summary>The kernel's first gamepad button code (BTN_SOUTH, also BTN_GAMEPAD): every standard gamepad can send it.</summary>
    public const int GamepadCode = 0x130;

    /// <summary>One event device as the system lists it.</summary>
    /// <param name="Node">Its name under /dev/input (event0, event1, ...).</param>
    /// <param name="Name">The device's name.</param>
    /// <param name="KeyCapabilities">Its key bitmap as the system writes it: hexadecimal words, most significant first.</param>
    public readonly record struct Device(string Node, string Name, string KeyCapabilities);

    /// <summary>
    /// The one device named <paramref name="padName"/> that can send gamepad buttons, or null with
    /// <paramref name="reason"/> saying why there is none: no device of that name, or several (two pads of one
    /// make), whose presses could not be told apart from those of the pad the game reads.
    /// </summary>
    public static string? Choose(IEnumerable<Device> devices, string padName, out string reason)
    {
        string? found = null;
        int matches = 0;
        foreach (Device d in devices)
        {
            if (d.Name != padName || !CanSend(d.KeyCapabilities, GamepadCode))
                continue;
            matches++;
            found = d.Node;
        }
        reason = matches switch
        {
            0 => $"no event device is named \"{padName}\"",
            1 => "",
            _ => $"{matches} event devices are named \"{padName}\"",
        };
        return matches == 1 ? found : null;
    }

    /// <summary>True when the key bitmap <paramref name="capabilities"/> has the bit of <paramref name="code"/>; false for a damaged one.</summary>
    public static bool CanSend(string capabilities, int code)
    {
        string[] words = capabilities.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The last word holds codes 0 to 63 on a 64-bit system (0 to 31 on a 32-bit one).
        int bits = IntPtr.Size * 8;
        int index = words.Length - 1 - (code / bits);
        if (code < 0 || index < 0)
            return false;
        if (!ulong.TryParse(words[index], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong word))
            return false;
        return ((word >> (code % bits)) & 1UL) != 0;
    }
}
