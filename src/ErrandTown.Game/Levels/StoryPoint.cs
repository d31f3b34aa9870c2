using System.Numerics;

namespace ErrandTown.Game.Levels;

/// <summary>A trigger with a beacon over it: walking (or driving) into its box does <see cref="Action"/>.</summary>
/// <param name="Name">The object's name under the level's root.</param>
/// <param name="Action">What reaching it does.</param>
/// <param name="Position">The middle of the box's base, on the ground.</param>
/// <param name="Size">The box's size, metres.</param>
/// <param name="Via">
/// For a point after the first, the way on foot from the point before: points on the ground (y ignored) passed in
/// turn before heading for this one (round a hazard the straight way would cross). The first point's way is the
/// level's <see cref="LevelDefinition.Route"/>.
/// </param>
public sealed record StoryPoint(string Name, StoryPointAction Action, Vector3 Position, Vector3 Size, IReadOnlyList<Vector3>? Via = null)
{
    /// <summary>The way from the point before, empty when it is straight.</summary>
    public IReadOnlyList<Vector3> Way => Via ?? [];

    /// <summary>The tag the story triggers act on.</summary>
    public string Tag => Action switch
    {
        StoryPointAction.CompleteErrand => Gameplay.PlayerTriggerHandler.AwakeBoyTag,
        StoryPointAction.TakeTheCar => Gameplay.PlayerTriggerHandler.GetCarPointTag,
        StoryPointAction.LeaveTheCar => Gameplay.CarTriggerHandler.LeaveCarTag,
        StoryPointAction.MeetGrandma => Gameplay.PlayerTriggerHandler.KissTag,
        StoryPointAction.PickUp => Gameplay.PlayerTriggerHandler.PikPointTag,
        _ => throw new InvalidOperationException($"{Name}: no tag for {Action}"),
    };
}
