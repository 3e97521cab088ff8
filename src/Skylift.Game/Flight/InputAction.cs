namespace Skylift.Game.Flight;

/// <summary>
/// What the player asks for. The order is the order <see cref="FlightControls"/> registers them in
/// the engine's binding table, so each value is also its index there.
/// </summary>
public enum InputAction
{
    PowerUp,
    PowerDown,
    PitchForward,
    PitchBack,
    TurnLeft,
    TurnRight,
    FireGun,
    FireMissiles,
    DropWater,
    SwitchView,
    Pause,
    Screenshot,
    FullScreen,
    Count,
}
