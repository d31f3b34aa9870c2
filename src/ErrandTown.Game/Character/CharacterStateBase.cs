namespace ErrandTown.Game.Character;

/// <summary>
/// What every locomotion state does each frame: airborne gravity, the camera-relative move input and the
/// look rotation. The three shared state instances live here.
/// </summary>
public abstract class CharacterStateBase : ICharacterState
{
    /// <summary>Mouse sensitivity of the look rotation: degrees of yaw per unit of "Mouse X".</summary>
    public const float MouseSensitivity = 3f;

    /// <summary>Lowest tilt of the look rotation, degrees.</summary>
    public const float MinTiltAngle = -75f;

    /// <summary>Highest tilt of the look rotation, degrees.</summary>
    public const float MaxTiltAngle = 45f;

    public static readonly ICharacterState GROUNDED_STATE = new GroundedCharacterState();
    public static readonly ICharacterState JUMPING_STATE = new JumpingCharacterState();
    public static readonly ICharacterState IN_AIR_STATE = new InAirCharacterState();

    public virtual void OnEnter(Character character)
    {
    }

    public virtual void OnExit(Character character)
    {
    }

    public virtual void Update(Character character)
    {
        character.ApplyGravity(false);
        character.MoveVector = PlayerInput.GetMovementInput(character.Engine.Input, character.Camera);
        character.ControlRotation = PlayerInput.GetMouseRotationInput(character.Engine.Input, MouseSensitivity, MinTiltAngle, MaxTiltAngle);
    }

    /// <summary>
    /// Leaves the current state and enters <paramref name="state"/>. The new state acts from the next
    /// frame on; the speed update and the move of this frame still follow.
    /// </summary>
    public virtual void ToState(Character character, ICharacterState state)
    {
        character.CurrentState.OnExit(character);
        character.CurrentState = state;
        state.OnEnter(character);
    }
}
