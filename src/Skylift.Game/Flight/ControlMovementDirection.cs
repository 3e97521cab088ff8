namespace Skylift.Game.Flight;

/// <summary>The axes a joystick's stick may move along, as bits.</summary>
[Flags]
public enum ControlMovementDirection
{
    Horizontal = 1,
    Vertical = 2,
    Both = 3,
}
