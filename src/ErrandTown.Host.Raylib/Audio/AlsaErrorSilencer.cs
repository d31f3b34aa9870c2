using System.Runtime.InteropServices;

namespace ErrandTown.Host.Raylib.Audio;

/// <summary>
/// Stops the Linux sound library from printing its own error lines to standard error while the sound device
/// is probed: on a machine without a sound card it prints dozens of them before the game's one line says
/// that it runs silent.
/// </summary>
/// <remarks>Main thread, before the device is opened. Harmless where that library is absent (other systems, no sound stack).</remarks>
internal static class AlsaErrorSilencer
{
    // The library keeps the pointer, so the delegate lives as long as the process.
    private static readonly ErrorHandler Quiet = (_, _, _, _, _) => { };
    private static bool installed;

    /// <summary>Installs a handler that drops the library's error lines; true when it is in place.</summary>
    public static bool Install()
    {
        if (installed)
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            installed = Native.snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Quiet)) == 0;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            installed = false;
        }
        return installed;
    }

    /// <summary>The library's error callback; the format's further arguments are never read.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    private static class Native
    {
        [DllImport("libasound.so.2")]
        public static extern int snd_lib_error_set_handler(IntPtr handler);
    }
}
