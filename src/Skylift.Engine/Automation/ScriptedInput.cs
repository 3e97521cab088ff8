using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Engine.Automation;

/// <summary>
/// Feeds an <see cref="InputScript"/> to the engine, frame by frame. Keys stay down until a line
/// releases them; axis lines override an axis until the next line for it; clicks press at the
/// button's point through the same route as a real pointer and release one frame later.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private const int MousePointer = 0;

    private readonly GameEngine engine;
    private readonly IReadOnlyList<ScriptEvent> events;
    private int next;
    private readonly float?[] overrides = new float?[InputScript.AxisNames.Count];
    private long releaseClickAt = -1;
    private Vector2 clickPoint;

    public ScriptedInput(GameEngine engine, InputScript script)
    {
        this.engine = engine;
        events = script.Events;
    }

    /// <summary>Makes this the engine's input source.</summary>
    public static ScriptedInput Attach(GameEngine engine, InputScript script)
    {
        var input = new ScriptedInput(engine, script);
        engine.Input.Source = input;
        return input;
    }

    /// <summary>True once every line has been applied.</summary>
    public bool Finished => next >= events.Count && releaseClickAt < 0;

    public void Poll(InputState state, long frame)
    {
        if (releaseClickAt >= 0 && frame >= releaseClickAt)
        {
            state.SetPointer(MousePointer, clickPoint, down: false);
            releaseClickAt = -1;
        }
        while (next < events.Count && events[next].Frame <= frame)
        {
            Apply(state, events[next], frame);
            next++;
        }
        ApplyAxes(state);
    }

    private void Apply(InputState state, in ScriptEvent e, long frame)
    {
        switch (e.Kind)
        {
            case ScriptEventKind.Key:
                state.SetKey(e.Key, e.Down);
                break;
            case ScriptEventKind.Axis:
                overrides[IndexOfAxis(e.Name!)] = e.Value;
                break;
            case ScriptEventKind.Text:
                state.Text.Append(e.Name);
                break;
            case ScriptEventKind.PointerDown:
            case ScriptEventKind.PointerMove:
            case ScriptEventKind.PointerUp:
            {
                bool down = e.Kind == ScriptEventKind.PointerDown ||
                            (e.Kind == ScriptEventKind.PointerMove && IsDown(state, MousePointer));
                state.SetPointer(MousePointer, ToPixels(e.Point), down);
                break;
            }
            case ScriptEventKind.Click:
                Click(state, e, frame);
                break;
        }
    }

    private void Click(InputState state, in ScriptEvent e, long frame)
    {
        string path = e.Name!;
        SceneObject? target = engine.ActiveScene?.Find(path);
        if (!target.Alive() || !target.ActiveInHierarchy)
        {
            engine.Log.Info($"input line {e.Line}: click {path}: no such active object");
            return;
        }
        IClickLocator? locator = engine.Input.ClickLocator;
        if (locator == null || !locator.TryGetClickPoint(target, out Vector2 point))
        {
            engine.Log.Info($"input line {e.Line}: click {path}: not on screen");
            return;
        }
        // The press still goes out, as a player's would; the note says why nothing took it.
        if (engine.Input.PointerLocked) engine.Log.Info($"input line {e.Line}: click {path}: the pointer is locked");
        clickPoint = point;
        state.SetPointer(MousePointer, point, down: true);
        releaseClickAt = frame + 1;
    }

    private static bool IsDown(InputState state, int id)
    {
        for (int i = 0; i < state.PointerCount; i++)
            if (state.Pointers[i].Id == id) return state.Pointers[i].Down;
        return false;
    }

    // Screen fractions with y downward to pixels with the origin at the bottom-left.
    private Vector2 ToPixels(Vector2 fraction) =>
        new(fraction.X * engine.Screen.Width, (1f - fraction.Y) * engine.Screen.Height);

    // An axis the script holds overrides what the game makes of the keys; the others start each
    // frame at rest and take the keys' values from the game's mapper.
    private void ApplyAxes(InputState state)
    {
        state.Feed = InputFeed.Script;
        IReadOnlyList<string> names = InputScript.AxisNames;
        for (int i = 0; i < names.Count; i++)
        {
            if (overrides[i] is float held) state.AxisOverrides[names[i]] = held;
            else state.AxisOverrides.Remove(names[i]);
            state.SetAxis(names[i], overrides[i] ?? 0f);
        }
    }

    private static int IndexOfAxis(string name)
    {
        IReadOnlyList<string> names = InputScript.AxisNames;
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        throw new ArgumentException($"No axis is called \"{name}\".");
    }
}
