using System.Numerics;
using ErrandTown.Game.Gameplay;
using ErrandTown.Game.Menus;
using ErrandTown.Host.Math;

namespace ErrandTown.Game.Character;

public partial class Character
{
    /// <summary>
    /// The camera-relative input of this frame, length 0 to 1. The length only picks a speed tier (walk,
    /// jog or sprint, capped by the gait); the speed then eases toward it. An idle input keeps the last
    /// direction, so the hero slows down along it and keeps facing it.
    /// </summary>
    public Vector3 MoveVector
    {
        get => moveVector;
        set
        {
            float scaled = value.Length() * maxHorizontalSpeed;
            if (scaled < Mathf.Epsilon)
            {
                Idle();
                targetHorizontalSpeed = 0f;
                return;
            }

            MovementSettings settings = movementSettings;
            if (scaled > DeadZone && scaled <= settings.WalkSpeed)
                targetHorizontalSpeed = settings.WalkSpeed;
            else if (scaled > settings.WalkSpeed && scaled <= settings.JogSpeed)
                targetHorizontalSpeed = settings.JogSpeed;
            else if (scaled > settings.JogSpeed)
                targetHorizontalSpeed = settings.SprintSpeed;

            moveVector = value;
            if (scaled > DeadZone)
            {
                if (LevelController.SelectedLevel == CarryingLevel || IsCarrying)
                    anim_me?.PikWalkAnim();
                else
                    anim_me?.MyWalk();
                moveVector = Vector3.Normalize(moveVector);
            }
        }
    }

    /// <summary>Walk gait. True sets the walk speed as the top speed and clears jog and sprint.</summary>
    public bool IsWalking
    {
        get => isWalking;
        set
        {
            isWalking = value;
            if (!value)
                return;
            maxHorizontalSpeed = movementSettings.WalkSpeed;
            IsJogging = false;
            IsSprinting = false;
        }
    }

    /// <summary>Jog gait, the one the hero starts in. True sets the jog speed as the top speed and clears walk and sprint.</summary>
    public bool IsJogging
    {
        get => isJogging;
        set
        {
            isJogging = value;
            if (!value)
                return;
            maxHorizontalSpeed = movementSettings.JogSpeed;
            IsWalking = false;
            IsSprinting = false;
        }
    }

    /// <summary>
    /// Sprint gait. True sets the sprint speed as the top speed and clears walk and jog; false falls back
    /// to jogging unless the hero walks.
    /// </summary>
    public bool IsSprinting
    {
        get => isSprinting;
        set
        {
            isSprinting = value;
            if (value)
            {
                maxHorizontalSpeed = movementSettings.SprintSpeed;
                IsWalking = false;
                IsJogging = false;
            }
            else if (!isWalking && !isJogging)
            {
                IsJogging = true;
            }
        }
    }

    /// <summary>Switches between walking and jogging.</summary>
    public void ToggleWalk()
    {
        IsWalking = !isWalking;
        if (!isWalking && !isJogging)
            IsJogging = true;
    }

    private void Idle()
    {
        int level = LevelController.SelectedLevel;
        if (PlayerTriggerHandler.isWait && level is 2 or 4 or 9 or 11 or 13)
        {
            // A pick-up in these levels holds the hero still; after a while the wait is given up.
            pickUpButton?.PikUpBtnEnable_Off();
            pickUpWaitTimer += Engine.Time.deltaTime;
            if (pickUpWaitTimer >= PickUpWaitSeconds)
            {
                pickUpWaitTimer = 0f;
                PlayerTriggerHandler.isWait = false;
                pickUpButton?.PikUpBtnEnable_Off();
            }
            return;
        }
        if (level == CarryingLevel || IsCarrying)
            anim_me?.IdlePikAnim();
        else
            anim_me?.MyIdle();
    }
}
