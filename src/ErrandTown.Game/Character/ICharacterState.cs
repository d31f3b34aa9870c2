namespace ErrandTown.Game.Character;

/// <summary>
/// A locomotion state of the hero (grounded, jumping, in air). States hold no data of their own, so one
/// instance serves every <see cref="Character"/>; all per-hero values live in the character.
/// </summary>
/// <remarks>Called on the main thread, inside the character's per-frame pass.</remarks>
public interface ICharacterState
{
    /// <summary>The character has just switched into this state.</summary>
    void OnEnter(Character character);

    /// <summary>The character is about to leave this state.</summary>
    void OnExit(Character character);

    /// <summary>One frame: read the player's input, feed the character its intentions, and pick the next state.</summary>
    void Update(Character character);

    /// <summary>Switches <paramref name="character"/> from its current state to <paramref name="state"/>.</summary>
    void ToState(Character character, ICharacterState state);
}
