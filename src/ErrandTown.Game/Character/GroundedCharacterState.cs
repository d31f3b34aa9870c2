namespace ErrandTown.Game.Character;

/// <summary>
/// The hero on the ground: the only state that changes the gait and the only one that can jump. Walking
/// off an edge goes to <see cref="CharacterStateBase.IN_AIR_STATE"/>.
/// </summary>
public class GroundedCharacterState : CharacterStateBase
{
    public override void Update(Character character)
    {
        base.Update(character);
        character.ApplyGravity(true);

        // The walk toggle goes first so that a held sprint button overrides (and clears) walk mode.
        if (PlayerInput.GetToggleWalkInput(character.Engine.Input))
            character.ToggleWalk();
        character.IsSprinting = PlayerInput.GetSprintInput(character.Engine.Input);

        if (PlayerInput.GetJumpInput(character.Engine.Input))
        {
            character.Jump();
            ToState(character, JUMPING_STATE);
        }
        else if (!character.IsGrounded)
        {
            ToState(character, IN_AIR_STATE);
        }
    }
}
