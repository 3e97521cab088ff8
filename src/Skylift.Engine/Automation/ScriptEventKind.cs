/*
 * Selects the branch of ScriptedInput.Apply that handles a script event.
 */
namespace Skylift.Engine.Automation;

public enum ScriptEventKind : byte
{
    Key,
    Axis,
    Click,
    PointerDown,
    PointerMove,
    PointerUp,
    Text,
}
