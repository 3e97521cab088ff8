using Skylift.Engine.Input;

namespace Skylift.Engine.UI;

/// <summary>
/// A button. <see cref="Pressed"/> fires when a pointer goes down on it, <see cref="Released"/> when that
/// pointer comes up (wherever it is), <see cref="Click"/> when it comes up over the button. A button that
/// is not interactable does none of these.
/// </summary>
public sealed class UIButton : UISelectable
{
    private int pressCount;

    public event Action? Click;
    public event Action? Pressed;
    public event Action? Released;

    internal override void HandlePointerDown(PointerEventData pointer, UIRect? rect)
    {
        if (!Interactable) return;
        pressCount++;
        IsPressed = true;
        Raise(Pressed, nameof(Pressed));
    }

    internal override void HandlePointerUp(PointerEventData pointer, bool over)
    {
        if (pressCount == 0) return;
        pressCount--;
        IsPressed = pressCount > 0;
        // The release still goes out when the button stopped being interactable while held,
        // so whatever the press started (a gun firing) stops too.
        Raise(Released, nameof(Released));
        if (over && Interactable) Raise(Click, nameof(Click));
    }

    internal override void ResetPointerState() => pressCount = 0;

    /// <summary>
    /// Presses the button from the keyboard or a gamepad: <see cref="Click"/> fires, as for a pointer
    /// released over it. A button that is inactive or not interactable does nothing. Returns whether it clicked.
    /// </summary>
    public bool Submit()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Raise(Click, nameof(Click));
        return true;
    }
}
