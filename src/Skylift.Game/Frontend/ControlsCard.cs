using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>
/// A card listing the current controls: rewritten when the bindings change and when the player
/// moves between the keyboard and the gamepad, so it names the keys that really work.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    /// <summary>The left column: what each line does.</summary>
    public UIText actions = null!;

    /// <summary>The right column: the keys, line for line with <see cref="actions"/>.</summary>
    public UIText keys = null!;

    private bool dirty = true;
    private bool shownPad;
    private Skylift.Engine.Input.InputBindings? watched;

    protected override void OnActivate()
    {
        Watch();
        Refresh();
    }

    private void Watch()
    {
        if (watched != null || Engine == null) return;
        watched = Engine.Input.Bindings;
        watched.Changed += MarkDirty;
    }

    protected override void OnDestroyed()
    {
        if (watched != null) watched.Changed -= MarkDirty;
        base.OnDestroyed();
    }

    private void MarkDirty() => dirty = true;

    protected override void OnFrame()
    {
        if (dirty || shownPad != Input.PadUsedLast) Refresh();
    }

    public void Refresh()
    {
        if (Engine == null) return;
        dirty = false;
        shownPad = Input.PadUsedLast;
        (actions.Text, keys.Text) = BindingText.Card(Input.Bindings, shownPad);
    }
}
