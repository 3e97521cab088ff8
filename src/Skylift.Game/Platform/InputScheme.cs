namespace Skylift.Game.Platform;

/// <summary>How the player flies: keyboard and mouse, the on-screen touch controls, or a gamepad.</summary>
public enum InputScheme
{
    KeyboardMouse = 0,
    Touch = 1,
    Gamepad = 2,
}
