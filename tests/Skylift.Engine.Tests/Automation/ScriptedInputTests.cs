/*
 * Drives the engine with small JSON-lines scripts and checks what a game would read from GameInput
 * frame by frame. Run parses a script, attaches it to a fresh TestEngine and returns before a
 * frame has run, so a test can still install a mapper, a click locator or scene objects. The tests
 * then step with Frames(1) and read the input after each step, so entry f of a collected list
 * belongs to frame f. KeysToAxes and FixedLocator stand in for the game's mapper and the UI's hit
 * point.
 */
using System.Numerics;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Engine.Tests.Automation;

public class ScriptedInputTests
{
    /// <summary>
    /// Answers each request with the same point and verdict, so a test decides where a click lands
    /// without laying out a UI, and records the targets it was asked for.
    /// </summary>
    private sealed class FixedLocator(Vector2 point, bool onScreen = true) : IClickLocator
    {
        public readonly List<SceneObject> Asked = new();

        public bool TryGetClickPoint(SceneObject target, out Vector2 screenPixels)
        {
            Asked.Add(target);
            screenPixels = point;
            return onScreen;
        }
    }

    /// <summary>
    /// The width and height differ and are round numbers, so a swapped axis or an unflipped y shows
    /// up at once in the expected pixels.
    /// </summary>
    private static TestEngine Run(string script)
    {
        var t = new TestEngine();
        t.Engine.Screen.Width = 1000;
        t.Engine.Screen.Height = 500;
        ScriptedInput.Attach(t.Engine, InputScript.Parse(script));
        return t;
    }

    [Fact]
    public void A_key_pressed_and_released_on_one_frame_counts_once_as_a_press_of_that_frame()
    {
        // Both lines name one frame, yet the release must not swallow the press: held and pressed
        // read true in frame 2, and the release shows up in frame 3. Escape repeats this in frame
        // 4 as a second, separate key.
        var t = Run("""
            {"frame": 2, "key": "F12", "down": true}
            {"frame": 2, "key": "F12", "down": false}
            {"frame": 4, "key": "Escape", "down": true}
            {"frame": 4, "key": "Escape", "down": false}
            """);
        var seen = new List<(bool held, bool pressed, bool released, bool escape)>();
        for (int f = 0; f < 6; f++)
        {
            t.Frames(1);
            GameInput i = t.Engine.Input;
            seen.Add((i.GetKey(Key.F12), i.GetKeyDown(Key.F12), i.GetKeyUp(Key.F12), i.GetKeyDown(Key.Escape)));
        }
        Assert.Equal(new[]
        {
            (false, false, false, false), (false, false, false, false),
            (true, true, false, false), (false, false, true, false),
            (false, false, false, true), (false, false, false, false),
        }, seen);
    }

    [Fact]
    public void A_key_stays_down_from_its_frame_until_a_line_releases_it()
    {
        // Pressed is true in frame 2 only, held in frames 2 to 4, and released in frame 5 only,
        // where held is already false.
        var t = Run("""
            {"frame": 2, "key": "Space", "down": true}
            {"frame": 5, "key": "Space", "down": false}
            """);
        var seen = new List<(bool held, bool pressed, bool released)>();
        for (int f = 0; f < 7; f++)
        {
            t.Frames(1);
            GameInput i = t.Engine.Input;
            seen.Add((i.GetKey(Key.Space), i.GetKeyDown(Key.Space), i.GetKeyUp(Key.Space)));
        }
        Assert.Equal(new[]
        {
            (false, false, false), (false, false, false),
            (true, true, false), (true, false, false), (true, false, false),
            (false, false, true), (false, false, false),
        }, seen);
    }

    [Fact]
    public void An_axis_override_holds_until_the_next_line_and_null_hands_it_back_to_the_games_mapper()
    {
        // A stays held throughout, so the mapper alone would give -1 in every frame. The override
        // replaces that with 0.25 in frames 1 and 2, and null in frame 3 brings the mapper's -1
        // back.
        var t = Run("""
            {"frame": 0, "key": "A", "down": true}
            {"frame": 1, "axis": "Horizontal", "value": 0.25}
            {"frame": 3, "axis": "Horizontal", "value": null}
            {"frame": 4, "key": "Up", "down": true}
            """);
        t.Engine.Input.Mapper = new KeysToAxes();
        var h = new List<float>();
        for (int f = 0; f < 5; f++)
        {
            t.Frames(1);
            h.Add(t.Engine.Input.GetAxis("Horizontal"));
        }
        Assert.Equal(new[] { -1f, 0.25f, 0.25f, -1f, -1f }, h);
        // Up went down in frame 4, the last one run, so the mapper's Vertical is 1 while
        // Horizontal was being overridden and restored. An axis that neither the script nor the
        // mapper sets reads 0.
        Assert.Equal(1f, t.Engine.Input.GetAxis("Vertical"));
        Assert.Equal(0f, t.Engine.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Pointer_lines_move_the_mouse_in_screen_fractions_with_y_downward()
    {
        // Script y runs down from the top while PointerPosition runs up from the bottom: y 0.2
        // becomes (1 - 0.2) * 500 = 400, and y 1.0 becomes 0. For x, 0.25 * 1000 = 250.
        var t = Run("""
            {"frame": 0, "pointer": "down", "x": 0.25, "y": 0.2}
            {"frame": 1, "pointer": "move", "x": 0.5, "y": 0.2}
            {"frame": 2, "pointer": "up", "x": 0.5, "y": 1.0}
            {"frame": 3, "pointer": "move", "x": 1.0, "y": 0.0}
            """);
        var phases = new List<(Vector2, bool, PointerPhase?)>();
        for (int f = 0; f < 4; f++)
        {
            t.Frames(1);
            GameInput i = t.Engine.Input;
            phases.Add((i.PointerPosition, i.IsPointerDown(), i.TouchCount > 0 ? i.GetTouch(0).Phase : null));
        }
        // The last move still moves the pointer but yields no touch, because the pointer was
        // released in the frame before.
        Assert.Equal(new (Vector2, bool, PointerPhase?)[]
        {
            (new Vector2(250, 400), true, PointerPhase.Began),
            (new Vector2(500, 400), true, PointerPhase.Moved),
            (new Vector2(500, 0), false, PointerPhase.Ended),
            (new Vector2(1000, 500), false, null),
        }, phases);
    }

    [Fact]
    public void Typed_text_arrives_in_its_frame_only()
    {
        // Two text lines of one frame are joined in script order, and the text is gone again in
        // the next frame.
        var t = Run("{\"frame\": 1, \"text\": \"Ada\"}\n{\"frame\": 1, \"text\": \"!\"}");
        var typed = new List<string>();
        for (int f = 0; f < 3; f++)
        {
            t.Frames(1);
            typed.Add(t.Engine.Input.TypedText);
        }
        Assert.Equal(new[] { "", "Ada!", "" }, typed);
    }

    [Fact]
    public void A_click_presses_at_the_located_point_and_releases_one_frame_later()
    {
        // The script is attached before the button exists, so the path has to be looked up when
        // frame 1 runs and not when the script is parsed.
        var t = Run("{\"frame\": 1, \"click\": \"Canvas/PauseButton\"}");
        var canvas = t.Add("Canvas");
        var button = new SceneObject("PauseButton", canvas);
        var locator = new FixedLocator(new Vector2(900, 450));
        t.Engine.Input.ClickLocator = locator;

        var touches = new List<(int count, PointerPhase? phase, Vector2 at)>();
        for (int f = 0; f < 4; f++)
        {
            t.Frames(1);
            GameInput i = t.Engine.Input;
            // GetTouch(0) is read only when there is a touch; a frame without one is recorded as a
            // zero count with default values.
            touches.Add(i.TouchCount == 0 ? (0, null, default) : (i.TouchCount, i.GetTouch(0).Phase, i.GetTouch(0).Position));
        }
        Assert.Equal(new (int, PointerPhase?, Vector2)[]
        {
            (0, null, default),
            (1, PointerPhase.Began, new Vector2(900, 450)),
            (1, PointerPhase.Ended, new Vector2(900, 450)),
            (0, null, default),
        }, touches);
        // One request for the two frames: the release reuses the point found for the press, so a
        // button that moves in between does not shift it.
        Assert.Same(button, Assert.Single(locator.Asked));
    }

    [Theory]
    [InlineData("Canvas/Missing", true, "no such active object")]
    [InlineData("Canvas/Hidden", true, "no such active object")]
    [InlineData("Canvas/Shown", false, "not on screen")]
    public void A_click_on_an_absent_inactive_or_unplaceable_object_is_logged_and_presses_nothing(string path, bool onScreen, string logged)
    {
        // The doubled braces are literal braces of the JSON line; only path is filled in.
        var t = Run($"{{\"frame\": 0, \"click\": \"{path}\"}}");
        var canvas = t.Add("Canvas");
        new SceneObject("Hidden", canvas).SetActive(false);
        _ = new SceneObject("Shown", canvas);
        t.Engine.Input.ClickLocator = new FixedLocator(new Vector2(1, 1), onScreen);

        // A second frame runs so that a late press, or a repeated log line for the same click,
        // would be caught.
        t.Frames(2);
        Assert.Equal(0, t.Engine.Input.TouchCount);
        Assert.False(t.Engine.Input.IsPointerDown());
        string line = Assert.Single(t.Engine.Log.Lines);
        Assert.Contains(path, line);
        Assert.Contains(logged, line);
        // The message carries the script's own line number, counted from 1, so the author of a
        // script can find the failing line.
        Assert.Contains("line 1", line);
    }
}

/// <summary>A game's mapper at its simplest: A turns left, Up pitches forward.</summary>
internal sealed class KeysToAxes : IInputMapper
{
    /// <summary>
    /// Both axes are written on each call, zero included, so an axis falls back to 0 once its key
    /// is up.
    /// </summary>
    public void Map(InputState state, InputBindings bindings)
    {
        state.SetAxis("Horizontal", state.KeysDown[(int)Key.A] ? -1f : 0f);
        state.SetAxis("Vertical", state.KeysDown[(int)Key.Up] ? 1f : 0f);
    }
}
