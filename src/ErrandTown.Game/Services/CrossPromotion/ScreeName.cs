namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>The screens the cross-promotion panel has a layout for.</summary>
public enum ScreeName
{
    MainMenu = 0,
    Loading = 1,
    GamePlay = 2,
}
