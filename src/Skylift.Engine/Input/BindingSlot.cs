namespace Skylift.Engine.Input;

/// <summary>The three bindings each action has: two on the keyboard and mouse, one on the gamepad.</summary>
public enum BindingSlot
{
    Primary,
    Secondary,
    Pad,
}
