using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.UI;

/// <summary>A control the pointer works: a button, a slider or an input field.</summary>
public abstract class UISelectable : Component
{
    private bool interactable = true;

    /// <summary>A control that is not interactable still takes the pointer (it blocks what lies under it) but ignores it.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) OnLostInteractable();
        }
    }

    /// <summary>The mouse is over the control (no press needed).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A pointer went down on the control and has not been released.</summary>
    public bool IsPressed { get; protected set; }

    public SelectionState State =>
        !interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint of the current state, applied to the graphics on the control's object.</summary>
    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => DisabledTint,
        SelectionState.Pressed => PressedTint,
        SelectionState.Highlighted => HighlightedTint,
        _ => NormalTint,
    };

    internal virtual void HandlePointerDown(PointerEventData pointer, UIRect? rect) { }

    internal virtual void HandlePointerDrag(PointerEventData pointer, UIRect? rect) { }

    /// <summary><paramref name="over"/>: the pointer was released over this control's object.</summary>
    internal virtual void HandlePointerUp(PointerEventData pointer, bool over) { }

    /// <summary>The control went away: forget presses and focus.</summary>
    internal virtual void ResetPointerState() { }

    protected virtual void OnLostInteractable() { }

    protected internal override void OnBecameDormant()
    {
        IsPressed = false;
        IsHovered = false;
        ResetPointerState();
    }

    /// <summary>Calls a game handler; a throw is logged and the UI carries on.</summary>
    protected void Raise(Action? handler, string what)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { LogOrThrow(e, what); }
    }

    protected void Raise<T>(Action<T>? handler, T value, string what)
    {
        if (handler == null) return;
        try { handler(value); }
        catch (Exception e) { LogOrThrow(e, what); }
    }

    private void LogOrThrow(Exception e, string what)
    {
        GameEngine? engine = Engine;
        if (engine == null) throw new InvalidOperationException($"{GetType().Name}.{what} handler failed.", e);
        engine.Log.Error(e, $"{GetType().Name}.{what} on {SceneObject.Name}");
    }
}
