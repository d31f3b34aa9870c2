namespace ErrandTown.Host.Input;

/// <summary>Where a <see cref="BindableAction"/> acts; a key may serve one action on foot and another in the car.</summary>
public enum BindingContext
{
    /// <summary>On foot and in the car alike.</summary>
    Everywhere = 0,
    OnFoot = 1,
    InCar = 2,
}
