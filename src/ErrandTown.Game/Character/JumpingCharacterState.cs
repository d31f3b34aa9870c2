namespace ErrandTown.Game.Character;

/// <summary>The hero rising from a jump; steering stays, the gait is kept until landing.</summary>
public class JumpingCharacterState : CharacterStateBase
{
    public override void Update(Character character)
    {
        base.Update(character);
        if (character.IsGrounded)
            ToState(character, GROUNDED_STATE);
    }
}
