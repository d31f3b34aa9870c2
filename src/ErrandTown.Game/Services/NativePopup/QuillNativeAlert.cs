namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>The game's way to a native alert.</summary>
public static class QuillNativeAlert
{
    public static void showAlertBox(string msg) => QuillNativeAlertAndroid.showAlertBox(msg);
}
