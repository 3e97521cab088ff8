using Skylift.Engine.Core;

namespace Skylift.Engine.UI;

/// <summary>
/// Put on a panel the player must point at (a pause, result or advert screen over flight): while
/// the panel is shown the pointer is free and visible, whatever flight asked for; when it goes,
/// flight's lock comes back unless another such panel is still up.
/// </summary>
public sealed class FreesPointer : Behaviour
{
    private bool holding;

    protected internal override void OnActivate()
    {
        if (holding) return;
        holding = true;
        Input.HoldPointerFree();
    }

    protected internal override void OnDeactivate()
    {
        if (!holding) return;
        holding = false;
        Engine?.Input.ReleasePointerFree();
    }
}
