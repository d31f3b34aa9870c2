using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Menus;

/// <summary>
/// The store with the keyboard, the mouse wheel and the gamepad: the wheel, the left and right arrow keys, the
/// d-pad sideways and the shoulders turn the carousel one page; the menu's focus ring sits on the page's buy button,
/// or its select button once the character is bought, so Enter or the pad's bottom button presses it. While the
/// not-enough-cash panel is up the pages stay put and those two press its OK button.
/// </summary>
/// <remarks>
/// <para>Only the page in view takes presses: the buy and select buttons of the other pages are not interactable,
/// so neither the focus, a timeline's click nor a press mid-swipe reaches a character that is not shown.</para>
/// <para>Lives on the store panel, whose focus group leaves left and right to it. Without a focus group (no menu
/// focus) it presses the page's button itself. Allocates nothing per frame. Main thread only.</para>
/// </remarks>
public class StoreKeys : Behaviour
{
    public ScrollSnapRect? carousel;

    /// <summary>Each page's buy button, entry i for page i.</summary>
    public Button?[] buyButtons = Array.Empty<Button?>();

    /// <summary>Each page's select button, entry i for page i.</summary>
    public Button?[] selectButtons = Array.Empty<Button?>();

    /// <summary>The not-enough-cash panel's OK button.</summary>
    public Button? notEnoughCashOk;

    private int focusedPage = -1;

    public override void Start()
    {
        // Left and right turn the pages here; the ring moves between the panel's other buttons up, down and with Tab.
        if (SceneObject.GetComponent<FocusGroup>() is { } group)
            group.steersSideways = false;
    }

    public override void OnEnable() => focusedPage = -1;

    public override void Update()
    {
        int turn = ReadTurn();
        bool press = ReadPress();
        if (notEnoughCashOk is { SceneObject.ActiveInHierarchy: true })
        {
            if (press)
                notEnoughCashOk.Click();
            return;
        }
        if (carousel is null)
            return;
        if (turn > 0)
            carousel.NextScreen();
        else if (turn < 0)
            carousel.PreviousScreen();

        int page = carousel.CurrentPage;
        for (int i = 0; i < buyButtons.Length; i++)
            SetInteractable(buyButtons[i], i == page);
        for (int i = 0; i < selectButtons.Length; i++)
            SetInteractable(selectButtons[i], i == page);

        if (press && turn == 0)
            PageButton(page)?.Click();
        KeepFocusOnPage(page);
    }

    /// <summary>+1 for the next page, -1 for the previous one, 0 for none this frame.</summary>
    private int ReadTurn()
    {
        var input = Engine.Input;
        int turn = 0;
        if (input.GetKeyDown(KeyCode.RightArrow) || input.GetGamepadButtonDown(GamepadButton.RightShoulder) || input.GetGamepadButtonDown(GamepadButton.DPadRight))
            turn++;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
            turn--;
        // Rolling the wheel towards the player reads negative and moves on, as a list scrolls down.
        if (input.mouseScrollDelta < 0f)
            turn++;
        else if (input.mouseScrollDelta > 0f)
            turn--;
        return Math.Sign(turn);
    }

    // The menu's focus takes these keys first when it runs; they reach this only where it does not.
    private bool ReadPress() =>
        Engine.Input.GetKeyDown(KeyCode.Return) || Engine.Input.GetGamepadButtonDown(GamepadButton.FaceDown);

    /// <summary>The page's button a press means: its buy button while shown (it lies over the select button), else its select button.</summary>
    private Button? PageButton(int page)
    {
        if (page >= 0 && page < buyButtons.Length && buyButtons[page] is { isActiveAndEnabled: true } buy)
            return buy;
        if (page >= 0 && page < selectButtons.Length && selectButtons[page] is { isActiveAndEnabled: true } select)
            return select;
        return null;
    }

    /// <summary>
    /// Moves the ring to the page's button when the store opens or the page turns, and when the ring is on no button
    /// or on another page button (the character was just bought); otherwise a ring the player took to another of the
    /// panel's buttons stays there.
    /// </summary>
    private void KeepFocusOnPage(int page)
    {
        UISystem ui = Engine.UI;
        Button? focused = ui.FocusedButton;
        Button? wanted = PageButton(page);
        bool turned = page != focusedPage;
        focusedPage = page;
        if (wanted is null || ReferenceEquals(focused, wanted))
            return;
        if (turned || focused is null || IsPageButton(focused))
            ui.Focus(wanted);
    }

    private bool IsPageButton(Button button) =>
        Array.IndexOf(buyButtons, button) >= 0 || Array.IndexOf(selectButtons, button) >= 0;

    private static void SetInteractable(Button? button, bool value)
    {
        if (button is not null && button.interactable != value)
            button.interactable = value;
    }
}
