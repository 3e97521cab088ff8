namespace Skylift.Game.Combat;

/// <summary>What a pick-up refills.</summary>
public enum CollactableType
{
    Gasoline = 0,
    AmmoMachinegun = 1,
    AmmoMissile = 2,
}
