namespace Skylift.Game.Flight;

/// <summary>The flight mode: arcade eases the height toward a target, simulator pushes along the body's up axis.</summary>
public enum HelicopterGameType
{
    Arcade = 0,
    Simulator = 1,
}
