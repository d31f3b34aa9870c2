namespace ErrandTown.Game.Levels;

/// <summary>What a story point does when reached.</summary>
public enum StoryPointAction
{
    /// <summary>The errand is done: the story swaps its people and the level completes.</summary>
    CompleteErrand,

    /// <summary>The hero gets into the level's car and the player drives on.</summary>
    TakeTheCar,

    /// <summary>A bay the car is driven into: it is parked there, and the hero and whoever rides with him get out and walk on.</summary>
    LeaveTheCar,

    /// <summary>Grandma is handed her medicine and thanks the hero; the level completes.</summary>
    MeetGrandma,

    /// <summary>Something the errand needs lies here: the pick-up button shows near it, and the hero carries it on.</summary>
    PickUp,
}
