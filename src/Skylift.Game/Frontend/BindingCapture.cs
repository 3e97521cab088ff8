using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Frontend;

/// <summary>
/// The "press a key" capture: an overlay that takes the next key, mouse button or pad button
/// pressed and binds it to one action's slot. Escape cancels. A key another action held is
/// swapped with it, and the note says so. Keys already held when the capture opened (the click
/// or Enter that opened it) are not taken; the overlay closes one frame after the capture, so
/// the key taken does not also press the control under it.
/// </summary>
public sealed class BindingCapture : Behaviour
{
    public UIText prompt = null!;

    /// <summary>The overlay's cancel button: a mouse press on it cancels rather than being taken as the key.</summary>
    public SceneObject? cancelButton;

    /// <summary>Shown after a capture: what was bound and what was swapped.</summary>
    public UIText? note;

    private InputAction action;
    private BindingSlot slot;
    private readonly bool[] heldAtStart = new bool[(int)Key.Count];
    private int closeIn = -1;
    private Action? done;

    /// <summary>True while waiting for a key.</summary>
    public bool Capturing { get; private set; }

    public InputAction Action => action;
    public BindingSlot Slot => slot;

    public void Begin(InputAction forAction, BindingSlot inSlot, Action? onDone = null)
    {
        action = forAction;
        slot = inSlot;
        done = onDone;
        Capturing = true;
        closeIn = -1;
        SceneObject.SetActive(true);
        Array.Copy(Engine!.Input.State.KeysDown, heldAtStart, heldAtStart.Length);
        string device = slot == BindingSlot.Pad ? "a gamepad button" : "a key or mouse button";
        prompt.Text = $"Press {device} for\n{BindingText.Action(action)}\n\nEscape to cancel";
    }

    public void Cancel()
    {
        if (!Capturing) return;
        Finish(null);
    }

    protected override void OnFrame()
    {
        if (closeIn >= 0)
        {
            if (closeIn-- == 0) SceneObject.SetActive(false);
            return;
        }
        if (!Capturing) return;
        bool[] down = Input.State.KeysDown;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (!down[k]) { heldAtStart[k] = false; continue; }
            if (heldAtStart[k]) continue;
            var key = (Key)k;
            if (key == Key.Escape)
            {
                Finish(null);
                return;
            }
            if (!InputBindings.Fits(slot, key)) continue;
            if (key is Key.MouseLeft && PointerOnCancel()) continue;
            var swapped = Input.Bindings.Set(action, slot, key);
            Finish(swapped == null
                ? $"{BindingText.Action(action)}: {BindingText.Key(key)}"
                : $"{BindingText.Key(key)} moved from {BindingText.Action(swapped.Value.Action)}, which now has {BindingText.Key(Input.Bindings.Get(swapped.Value.Action, swapped.Value.Slot))}");
            return;
        }
    }

    private bool PointerOnCancel()
    {
        UISystem? ui = Engine?.GetSystem<UISystem>();
        if (ui == null || cancelButton == null) return false;
        SceneObject? hit = ui.FindReceiver(Input.PointerPosition);
        for (SceneObject? o = hit; o != null; o = o.Parent)
            if (o == cancelButton) return true;
        return false;
    }

    private void Finish(string? message)
    {
        Capturing = false;
        closeIn = 1;
        if (note != null) note.Text = message ?? "Nothing changed";
        done?.Invoke();
    }
}
