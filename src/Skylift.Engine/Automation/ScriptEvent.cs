using System.Numerics;
using Skylift.Engine.Input;

namespace Skylift.Engine.Automation;

/// <summary>One line of an input script.</summary>
/// <param name="Line">Line number in the file, from 1.</param>
/// <param name="Frame">The frame at whose start the event is applied.</param>
/// <param name="Kind">What the line does.</param>
/// <param name="Key">The key of a key line.</param>
/// <param name="Down">Whether a key line presses or releases its key.</param>
/// <param name="Name">The axis name, the click's object path or the typed text.</param>
/// <param name="Value">The axis value; null hands the axis back to the keys.</param>
/// <param name="Point">Pointer position in screen fractions, x to the right, y downward.</param>
public readonly record struct ScriptEvent(
    int Line,
    long Frame,
    ScriptEventKind Kind,
    Key Key = Key.None,
    bool Down = false,
    string? Name = null,
    float? Value = null,
    Vector2 Point = default);
