using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Game.Flight;

/// <summary>
/// Keyboard flight holds the pointer in the window; Escape hands it back to the player and a
/// second Escape takes it again. Only in the keyboard scheme: touch flight never locks it. With
/// the helicopter gone there is no flight to hold it for: Escape frees it.
/// </summary>
public sealed class PointerLockKey : Behaviour
{
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        if (!setup.Alive())
        {
            Input.PointerLocked = false;
            return;
        }
        if (setup.controllerType != ControllerType.KeyboardMouse) return;
        Input.PointerLocked = !Input.PointerLocked;
    }
}
