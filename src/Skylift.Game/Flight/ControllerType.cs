namespace Skylift.Game.Flight;

/// <summary>The input scheme of a level.</summary>
public enum ControllerType
{
    KeyboardMouse = 0,
    Mobile = 1,
}
