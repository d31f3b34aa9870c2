using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;
using static ErrandTown.Game.Services.Platform.OverlayWidgets;

namespace ErrandTown.Game.Services.QuillNativePopup;

/// <summary>
/// The desktop's native alert: a modal dialog in the game's window with the message and an OK button. Its shade
/// covers the whole window and takes every click, so the panels behind get none while it shows. Each
/// <see cref="showAlertBox"/> call shows one dialog of its own; a newer one sits on top.
/// </summary>
/// <remarks>Logic thread only.</remarks>
public sealed class NativeAlertDialog
{
    /// <summary>Draw order of the dialogs: above every other canvas.</summary>
    public const int SortOrder = 1000;

    public const string OkCaption = "OK";

    private SceneObject? root;
    private FocusGroup? focus;
    private AlertDialogStack? stack;

    /// <summary>The message shown, once shown.</summary>
    public string Message { get; private set; } = "";

    /// <summary>True from <see cref="showAlertBox"/> until the player closes the dialog.</summary>
    public bool IsOpen => root != null;

    /// <summary>The OK button, while the dialog shows.</summary>
    public Button? OkButton { get; private set; }

    /// <summary>Shows <paramref name="msg"/> in a dialog over the window of <paramref name="context"/> and returns at once.</summary>
    public void showAlertBox(Engine context, string msg)
    {
        if (root != null)
            return;
        Message = msg;
        root = Canvas(context, "AlertDialog", SortOrder);
        Image(Fill(root, "Shade"), null, Shade);
        SceneObject box = Rect(root, "Box", Vector2.Zero, new Vector2(620f, 300f));
        Image(box, "panel", White).raycastTarget = false;
        Label(box, "Message", msg, new Vector2(0f, 40f), new Vector2(540f, 150f), 30, Ink);
        OkButton = Button(box, "Ok", "button_blue", OkCaption, new Vector2(0f, -85f), new Vector2(220f, 80f), Close);
        // Its own focus group, enabled last, so the keyboard and the pad reach this dialog and nothing behind it.
        focus = FocusGroup.On(box);
        focus.firstSelected = OkButton;
        stack = AlertDialogStack.Of(context);
        stack.Add(this);
    }

    /// <summary>Keeps the keyboard and the pad on this dialog when a panel behind it was shown after it.</summary>
    internal void KeepFocus()
    {
        if (focus != null)
            KeepFocusOnTop(focus);
    }

    /// <summary>Closes the dialog (its OK button, Enter, Space or Escape).</summary>
    public void Close()
    {
        if (root == null)
            return;
        root.SetActive(false);
        root.Engine.Scenes.Destroy(root);
        root = null;
        OkButton = null;
        stack?.Remove(this);
    }
}
