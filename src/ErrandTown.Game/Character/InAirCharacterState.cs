namespace ErrandTown.Game.Character;

/// <summary>The hero falling without having jumped, such as off a ledge.</summary>
public class InAirCharacterState : CharacterStateBase
{
    /// <summary>
    /// Drops the grounded push-down, so that a hero stepping off an edge starts falling from rest instead
    /// of being flung down.
    /// </summary>
    public override void OnEnter(Character character) => character.ResetVerticalSpeed();

    public override void Update(Character character)
    {
        base.Update(character);
        if (character.IsGrounded)
            ToState(character, GROUNDED_STATE);
    }
}
