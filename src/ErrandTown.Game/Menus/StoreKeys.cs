using ErrandTown.Host.Core;
using ErrandTown.Host.Input;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Menus;

/// <summary>
/// The store's keys and pad: the mouse wheel, the left and right arrow keys and the gamepad's shoulders turn
/// the carousel one page; Enter or the pad's bottom button presses the page's buy button, or its select button
/// when the character is bought. While the not-enough-cash panel is up, those two press its OK button instead
/// and the pages stay put.
/// </summary>
/// <remarks>Lives on the store panel, so it listens only while the store is shown. Main thread only.</remarks>
public class StoreKeys : Behaviour
{
    public ScrollSnapRect? carousel;

    /// <summary>Each page's buy button, entry i for page i.</summary>
    public Button?[] buyButtons = Array.Empty<Button?>();

    /// <summary>Each page's select button, entry i for page i.</summary>
    public Button?[] selectButtons = Array.Empty<Button?>();

    /// <summary>The not-enough-cash panel's OK button.</summary>
    public Button? notEnoughCashOk;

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
        else if (press)
            PressPageButton(carousel.CurrentPage);
    }

    /// <summary>+1 for the next page, -1 for the previous one, 0 for none this frame.</summary>
    private int ReadTurn()
    {
        var input = Engine.Input;
        int turn = 0;
        if (input.GetKeyDown(KeyCode.RightArrow) || input.GetGamepadButtonDown(GamepadButton.RightShoulder))
            turn++;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
            turn--;
        // Rolling the wheel towards the player reads negative and moves on, as a list scrolls down.
        if (input.mouseScrollDelta < 0f)
            turn++;
        else if (input.mouseScrollDelta > 0f)
            turn--;
        return Math.Sign(turn);
    }

    private bool ReadPress() =>
        Engine.Input.GetKeyDown(KeyCode.Return) || Engine.Input.GetGamepadButtonDown(GamepadButton.FaceDown);

    private void PressPageButton(int page)
    {
        // The buy button lies over the select button while the character is not bought, so it answers first.
        if (page < buyButtons.Length && buyButtons[page] is { } buy && buy.Click())
            return;
        if (page < selectButtons.Length && selectButtons[page] is { } select)
            select.Click();
    }
}
