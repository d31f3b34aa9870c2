namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>Whether a screen shows the cross-promotion panel's hide button.</summary>
public enum StatusOfCrossButtonShow
{
    NO = 0,
    YES = 1,
}
