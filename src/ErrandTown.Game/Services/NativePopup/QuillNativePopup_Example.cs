using ErrandTown.Host.Core;

namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>Shows a fixed message in a native alert when a control bound to <see cref="showPopup"/> is pressed.</summary>
public class QuillNativePopup_Example : Behaviour
{
    public const string TestMessage = "This is a native alert.";

    public void showPopup() => QuillNativeAlertAndroid.showAlertBox(TestMessage);
}
