using System.Numerics;

namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>Scene data: the cross-promotion panel's layout on one screen.</summary>
public sealed class CrossPromoModel
{
    /// <summary>The screen the entry is meant for; entries are picked by their position, not by this.</summary>
    public ScreeName _screenName;

    public StatusOfCrossButtonShow hideButtonShowstatus;

    /// <summary>x and y are the panel's anchored position, reference pixels; z is not used.</summary>
    public Vector3 iconPosition;

    /// <summary>The panel's size, reference pixels.</summary>
    public Vector2 iconSize;
}
