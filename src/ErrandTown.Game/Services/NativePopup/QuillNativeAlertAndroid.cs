using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;

namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>
/// Shows a message in the platform's native alert. On the desktop the "activity" is the engine the game runs
/// in and the native plug-in is <see cref="NativeAlertDialog"/>; every call makes a fresh one.
/// </summary>
/// <remarks>Logic thread only.</remarks>
public static class QuillNativeAlertAndroid
{
    /// <summary>The plug-in object of the latest alert; null before the first.</summary>
    public static NativeAlertDialog? quillPopup
    {
        get => GameSession.Current.NativeAlert;
        set => GameSession.Current.NativeAlert = value;
    }

    /// <summary>The engine alerts are shown in (bound at start-up); null shows nothing.</summary>
    public static Engine? currentActivity
    {
        get => GameSession.Current.AlertEngine;
        set => GameSession.Current.AlertEngine = value;
    }

    /// <summary>Shows <paramref name="msg"/> in a new alert dialog and returns at once.</summary>
    public static void showAlertBox(string msg)
    {
        Engine? context = currentActivity;
        if (context == null)
            return;
        quillPopup = new NativeAlertDialog();
        quillPopup.showAlertBox(context, msg);
    }
}
