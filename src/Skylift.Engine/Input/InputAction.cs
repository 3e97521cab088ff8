namespace Skylift.Engine.Input;

/// <summary>What the player asks for; the bindings say which keys and buttons ask for it.</summary>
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
