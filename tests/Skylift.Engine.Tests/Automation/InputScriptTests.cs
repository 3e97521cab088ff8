/*
 * Tests how InputScript.Parse turns text, one JSON object per line, into a list of ScriptEvents.
 * One test compares a full script with the expected events; the others feed it faulty input and
 * expect a ScriptFormatException. Most of those also check the line number it carries, because
 * that is what leads a script's writer to the mistake. The last two tests cover the limits on line
 * length and total size.
 */
using System.Numerics;
using Skylift.Engine.Automation;
using Skylift.Engine.Input;

namespace Skylift.Engine.Tests.Automation;

public class InputScriptTests
{
    [Fact]
    public void Every_kind_of_line_in_the_documented_format_parses()
    {
        InputScript script = InputScript.Parse("""
            {"frame": 0,   "key": "Space", "down": true}

            {"frame": 90,  "key": "LeftShift", "down": false}
            {"frame": 100, "axis": "Horizontal", "value": 1.0}
            {"frame": 101, "axis": "Mouse X", "value": null}
            {"frame": 140, "click": "Canvas/PauseButton"}
            {"frame": 150, "pointer": "down", "x": 0.12, "y": 0.80}
            {"frame": 151, "pointer": "move", "x": 0.16, "y": 0.80}
            {"frame": 160, "pointer": "up",   "x": 0.16, "y": 0.80}
            {"frame": 200, "text": "Ada"}
            """);

        // The first argument is the line number, counted from 1, and the second the frame. Events
        // are compared by value and in order, so a default that changes in ScriptEvent shows up
        // here too. An axis with a null value is kept as an event of its own, since it has a
        // meaning when the script is played.
        Assert.Equal(
            new[]
            {
                new ScriptEvent(1, 0, ScriptEventKind.Key, Key: Key.Space, Down: true),
                new ScriptEvent(3, 90, ScriptEventKind.Key, Key: Key.LeftShift, Down: false),
                new ScriptEvent(4, 100, ScriptEventKind.Axis, Name: "Horizontal", Value: 1f),
                new ScriptEvent(5, 101, ScriptEventKind.Axis, Name: "Mouse X", Value: null),
                new ScriptEvent(6, 140, ScriptEventKind.Click, Name: "Canvas/PauseButton"),
                new ScriptEvent(7, 150, ScriptEventKind.PointerDown, Point: new Vector2(0.12f, 0.8f)),
                new ScriptEvent(8, 151, ScriptEventKind.PointerMove, Point: new Vector2(0.16f, 0.8f)),
                new ScriptEvent(9, 160, ScriptEventKind.PointerUp, Point: new Vector2(0.16f, 0.8f)),
                new ScriptEvent(10, 200, ScriptEventKind.Text, Name: "Ada"),
            },
            script.Events);
    }

    /// <summary>
    /// Each case is one faulty line and a piece of the message it must cause. Key names must match
    /// exactly, so "space" fails as well as "Spcae", and so do "None", "Count" and the number "5".
    /// The value 1e300 is a valid double but too large for the float that an event holds. The last
    /// two cases hold half of a surrogate pair, which JSON can escape but which is no valid text.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\": 0, \"key\": \"Space\", \"down\": true", "not valid JSON")]
    [InlineData("frame 0 key Space", "not valid JSON")]
    [InlineData("[0, \"Space\"]", "expected a JSON object")]
    [InlineData("{\"key\": \"Space\", \"down\": true}", "\"frame\" is missing")]
    [InlineData("{\"frame\": -1, \"key\": \"Space\", \"down\": true}", "\"frame\" must be a whole number")]
    [InlineData("{\"frame\": 1.5, \"key\": \"Space\", \"down\": true}", "\"frame\" must be a whole number")]
    [InlineData("{\"frame\": \"3\", \"key\": \"Space\", \"down\": true}", "\"frame\" must be a whole number")]
    [InlineData("{\"frame\": 0}", "no event")]
    [InlineData("{\"frame\": 0, \"key\": \"Spcae\", \"down\": true}", "no key is called \"Spcae\"")]
    [InlineData("{\"frame\": 0, \"key\": \"space\", \"down\": true}", "no key is called \"space\"")]
    [InlineData("{\"frame\": 0, \"key\": \"None\", \"down\": true}", "no key is called \"None\"")]
    [InlineData("{\"frame\": 0, \"key\": \"Count\", \"down\": true}", "no key is called \"Count\"")]
    [InlineData("{\"frame\": 0, \"key\": \"5\", \"down\": true}", "no key is called \"5\"")]
    [InlineData("{\"frame\": 0, \"key\": \"Space\"}", "\"down\" must be true or false")]
    [InlineData("{\"frame\": 0, \"key\": \"Space\", \"down\": 1}", "\"down\" must be true or false")]
    [InlineData("{\"frame\": 0, \"key\": \"Space\", \"dwn\": true}", "unexpected \"dwn\"")]
    [InlineData("{\"frame\": 0, \"key\": \"Space\", \"down\": true, \"down\": false}", "\"down\" is given twice")]
    [InlineData("{\"frame\": 0, \"key\": \"Space\", \"down\": true, \"text\": \"a\"}", "one event per line")]
    [InlineData("{\"frame\": 0, \"axis\": \"Sideways\", \"value\": 1}", "no axis is called \"Sideways\"")]
    [InlineData("{\"frame\": 0, \"axis\": \"Horizontal\"}", "\"value\" is missing")]
    [InlineData("{\"frame\": 0, \"axis\": \"Horizontal\", \"value\": \"1\"}", "\"value\" must be a number")]
    [InlineData("{\"frame\": 0, \"axis\": \"Horizontal\", \"value\": 1e300}", "\"value\" must be a number")]
    [InlineData("{\"frame\": 0, \"click\": \"\"}", "\"click\" needs an object path")]
    [InlineData("{\"frame\": 0, \"click\": 3}", "\"click\" must be a string")]
    [InlineData("{\"frame\": 0, \"pointer\": \"press\", \"x\": 0, \"y\": 0}", "\"pointer\" must be \"down\", \"move\" or \"up\"")]
    [InlineData("{\"frame\": 0, \"pointer\": \"down\", \"x\": 0.5}", "\"y\" is missing")]
    [InlineData("{\"frame\": 0, \"text\": 42}", "\"text\" must be a string")]
    [InlineData("{\"frame\": 0, \"text\": \"a\\ud800b\"}", "\"text\" is not valid text")]
    [InlineData("{\"frame\": 0, \"click\": \"\\udc00\"}", "\"click\" is not valid text")]
    public void A_bad_line_is_reported_with_its_number_and_what_is_wrong(string badLine, string problem)
    {
        // The faulty line comes third, after a good line and an empty one, and a good line follows
        // it. The expected number 3 therefore holds only if empty lines are counted and the parser
        // stops at the fault itself.
        string text = "{\"frame\": 0, \"key\": \"W\", \"down\": true}\n\n" + badLine + "\n{\"frame\": 9, \"text\": \"x\"}";
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(text));
        Assert.Equal(3, e.LineNumber);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("line 3: ", e.Message);
    }

    [Fact]
    public void Lines_out_of_frame_order_are_refused()
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(
            "{\"frame\": 10, \"text\": \"a\"}\n{\"frame\": 10, \"text\": \"b\"}\n{\"frame\": 4, \"text\": \"c\"}"));
        Assert.Equal(3, e.LineNumber);
        Assert.Contains("frame order", e.Message);
    }

    [Fact]
    public void A_line_that_never_ends_is_refused_at_the_cap_instead_of_filling_memory()
    {
        // The text value alone is as long as the limit, so the JSON around it takes the line past
        // it.
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(
            "{\"frame\": 0, \"text\": \"a\"}\n{\"frame\": 1, \"text\": \"" + new string('x', InputScript.MaxLineLength) + "\"}"));
        Assert.Equal(2, e.LineNumber);
        Assert.Contains($"longer than {InputScript.MaxLineLength} characters", e.Message);
    }

    [Fact]
    public void A_script_past_the_size_cap_is_refused()
    {
        string line = "{\"frame\": 0, \"key\": \"W\", \"down\": true}\n";
        using var reader = new StringReader(string.Concat(Enumerable.Repeat(line, 100)));
        // The reader holds 100 short lines while the total allowed is the length of ten. The line
        // limit stays at its normal value, so only the total can be exceeded.
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(reader, InputScript.MaxLineLength, maxChars: line.Length * 10));
        Assert.Contains("larger than", e.Message);
    }
}
