namespace Skylift.Engine.Input;

/// <summary>What fills an <see cref="InputState"/>, so the game knows how to turn it into its axes.</summary>
public enum InputFeed
{
    /// <summary>A test sets the axes itself; nothing maps keys to axes.</summary>
    Direct,

    /// <summary>A script: keys give exact axis values, and the script's axis lines override them.</summary>
    Script,

    /// <summary>A person at the window's keyboard, mouse and gamepad, with the devices' raw state.</summary>
    Devices,
}
