/*
 * Turns JSON Lines text into a frame-ordered list of input events, or throws ScriptFormatException
 * with the number of the first bad line. Load and the string overload of Parse both funnel into
 * the Parse that takes caps, which pulls lines from a BoundedLineReader and hands each non-blank
 * one to ParseLine. ParseLine finds the one property that names the event, then checks that
 * event's other properties through the small helpers at the end. An instance is built only after
 * the last line has passed, so callers never see a partly read script.
 */
using System.Numerics;
using System.Text.Json;
using Skylift.Engine.Input;

namespace Skylift.Engine.Automation;

/// <summary>
/// A validated input script (JSON Lines, one event per line in frame order). The whole file is
/// checked before a run starts, so a typo late in a script never ends a long run halfway.
/// </summary>
public sealed class InputScript
{
    /// <summary>The axes a script may override.</summary>
    public static readonly IReadOnlyList<string> AxisNames = new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y" };

    /// <summary>
    /// Lookup is ordinal, so "space" does not match "Space".
    /// </summary>
    private static readonly Dictionary<string, Key> KeysByName = BuildKeyNames();

    /// <summary>
    /// Frames never decrease along the array, and events sharing a frame keep their file order.
    /// Parse enforces this, and the private constructor keeps other types from supplying an
    /// unordered array.
    /// </summary>
    private readonly ScriptEvent[] events;

    private InputScript(ScriptEvent[] events) => this.events = events;

    public IReadOnlyList<ScriptEvent> Events => events;

    public static InputScript Empty { get; } = new(Array.Empty<ScriptEvent>());
    /// <summary>The longest line a script may have, in characters: far beyond any real event.</summary>
    public const int MaxLineLength = 65_536;

    /// <summary>The most characters a script may hold (64 Mi: about a million events).</summary>
    public const long MaxScriptChars = 64L << 20;

    /// <summary>
    /// Failures to open or read the file surface as the reader's own exceptions, not as
    /// ScriptFormatException.
    /// </summary>
    public static InputScript Load(string path)
    {
        using var reader = new StreamReader(path);
        return Parse(reader);
    }

    /// <summary>Reads every line; throws <see cref="ScriptFormatException"/> for the first bad one.</summary>
    public static InputScript Parse(TextReader reader) => Parse(reader, MaxLineLength, MaxScriptChars);

    public static InputScript Parse(string text)
    {
        using var reader = new StringReader(text);
        return Parse(reader);
    }

    /// <summary>The same with the caps given (tests).</summary>
    internal static InputScript Parse(TextReader reader, int maxLineLength, long maxChars)
    {
        var list = new List<ScriptEvent>();
        var lines = new BoundedLineReader(reader, maxLineLength, maxChars);
        // Starting at 0 lets any first event through, since ParseLine has already refused negative
        // frames.
        long lastFrame = 0;
        int lineNumber = 0;
        string? line;
        // The reader gets the number of the line it is about to read, because it may throw for
        // that line before the counter moves. An empty line comes back as an empty string, so only
        // the end of the text ends the loop.
        while ((line = lines.ReadLine(lineNumber + 1)) != null)
        {
            lineNumber++;
            // Blank lines are skipped after being counted, so reported numbers match the file as
            // an editor shows it.
            if (string.IsNullOrWhiteSpace(line)) continue;
            ScriptEvent e;
            try
            {
                e = ParseLine(line, lineNumber);
            }
            catch (Exception x) when (x is not ScriptFormatException and (ArgumentException or InvalidOperationException or FormatException))
            {
                // Text that is not valid Unicode (a lone surrogate) fails below the JSON reader.
                throw new ScriptFormatException(lineNumber, $"not valid JSON ({x.Message})");
            }
            // Equal frames are allowed: 10, 10, 12 passes, while 12 followed by 10 throws.
            if (e.Frame < lastFrame)
                throw new ScriptFormatException(lineNumber, $"frame {e.Frame} comes after frame {lastFrame}; lines must be in frame order");
            lastFrame = e.Frame;
            list.Add(e);
        }
        return new InputScript(list.ToArray());
    }

    /// <summary>The key with that scripted name ("Space", "LeftShift", "C"...), if there is one.</summary>
    public static bool TryGetKey(string name, out Key key) => KeysByName.TryGetValue(name, out key);

    /// <summary>
    /// Checks run from the general to the specific: valid JSON, an object, no repeated names, a
    /// single event, a frame, then the event's own values. The first failure decides the message.
    /// </summary>
    private static ScriptEvent ParseLine(string line, int n)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw new ScriptFormatException(n, $"not valid JSON ({e.Message})");
        }
        // Elements are views into the document and die with it. The returned event holds only
        // values read out of them, so it outlives the disposal.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ScriptFormatException(n, "expected a JSON object");

            // The JSON parser accepts repeated names and a lookup would quietly pick one of them,
            // so repeats are refused here.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            string? action = null;
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (!seen.Add(p.Name)) throw new ScriptFormatException(n, $"\"{p.Name}\" is given twice");
                if (p.Name is "key" or "axis" or "click" or "pointer" or "text")
                {
                    if (action != null) throw new ScriptFormatException(n, $"one event per line: both \"{action}\" and \"{p.Name}\"");
                    action = p.Name;
                }
            }
            if (!root.TryGetProperty("frame", out JsonElement frameElement))
                throw new ScriptFormatException(n, "\"frame\" is missing");
            // The kind is tested first because TryGetInt64 throws on a non-number instead of
            // returning false. A fraction such as 2.5 fails the conversion.
            if (frameElement.ValueKind != JsonValueKind.Number || !frameElement.TryGetInt64(out long frame) || frame < 0)
                throw new ScriptFormatException(n, $"\"frame\" must be a whole number from 0, got {frameElement.GetRawText()}");
            if (action == null) throw new ScriptFormatException(n, "no event: expected one of \"key\", \"axis\", \"click\", \"pointer\", \"text\"");

            JsonElement a = root.GetProperty(action);
            ScriptEvent e;
            switch (action)
            {
                case "key":
                {
                    Allow(root, n, "frame", "key", "down");
                    string name = String(a, n, "key");
                    if (!KeysByName.TryGetValue(name, out Key key)) throw new ScriptFormatException(n, $"no key is called \"{name}\"");
                    if (!root.TryGetProperty("down", out JsonElement down) || down.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new ScriptFormatException(n, "\"down\" must be true or false");
                    e = new ScriptEvent(n, frame, ScriptEventKind.Key, Key: key, Down: down.GetBoolean());
                    break;
                }
                case "axis":
                {
                    Allow(root, n, "frame", "axis", "value");
                    string name = String(a, n, "axis");
                    if (!AxisNames.Contains(name)) throw new ScriptFormatException(n, $"no axis is called \"{name}\" (axes: {string.Join(", ", AxisNames)})");
                    if (!root.TryGetProperty("value", out JsonElement v)) throw new ScriptFormatException(n, "\"value\" is missing (a number, or null to hand the axis back)");
                    // Null and 0 differ: 0 holds the axis at zero, while null is stored as no
                    // value.
                    float? value = v.ValueKind == JsonValueKind.Null ? null : Number(v, n, "value");
                    e = new ScriptEvent(n, frame, ScriptEventKind.Axis, Name: name, Value: value);
                    break;
                }
                // Only an empty path is refused; whether an object exists there is not checked at
                // parse time.
                case "click":
                    Allow(root, n, "frame", "click");
                    string path = String(a, n, "click");
                    if (path.Length == 0) throw new ScriptFormatException(n, "\"click\" needs an object path");
                    e = new ScriptEvent(n, frame, ScriptEventKind.Click, Name: path);
                    break;
                case "pointer":
                {
                    Allow(root, n, "frame", "pointer", "x", "y");
                    ScriptEventKind kind = String(a, n, "pointer") switch
                    {
                        "down" => ScriptEventKind.PointerDown,
                        "move" => ScriptEventKind.PointerMove,
                        "up" => ScriptEventKind.PointerUp,
                        var other => throw new ScriptFormatException(n, $"\"pointer\" must be \"down\", \"move\" or \"up\", got \"{other}\""),
                    };
                    float x = Number(Required(root, n, "x"), n, "x");
                    float y = Number(Required(root, n, "y"), n, "y");
                    e = new ScriptEvent(n, frame, kind, Point: new Vector2(x, y));
                    break;
                }
                // Only "text" can arrive here, as the scan above admits five names and four have
                // their own case. An empty text is accepted.
                default:
                    Allow(root, n, "frame", "text");
                    e = new ScriptEvent(n, frame, ScriptEventKind.Text, Name: String(a, n, "text"));
                    break;
            }
            return e;
        }
    }

    /// <summary>
    /// Refuses any property outside the given names, so a misspelt or misplaced one is reported
    /// instead of ignored. For example, a "key" line that also has "value" throws.
    /// </summary>
    private static void Allow(JsonElement root, int n, params string[] names)
    {
        foreach (JsonProperty p in root.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0) throw new ScriptFormatException(n, $"unexpected \"{p.Name}\"");
    }

    private static JsonElement Required(JsonElement root, int n, string name) =>
        root.TryGetProperty(name, out JsonElement v) ? v : throw new ScriptFormatException(n, $"\"{name}\" is missing");

    /// <summary>
    /// An escaped lone surrogate passes the JSON parser and fails only when GetString decodes it.
    /// Catching that here lets the message name the property. JSON null has its own kind and is
    /// refused by the first test, so the result is never null.
    /// </summary>
    private static string String(JsonElement v, int n, string name)
    {
        if (v.ValueKind != JsonValueKind.String) throw new ScriptFormatException(n, $"\"{name}\" must be a string");
        try
        {
            return v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new ScriptFormatException(n, $"\"{name}\" is not valid text (half of a surrogate pair on its own)");
        }
    }

    /// <summary>
    /// Finiteness is tested again after narrowing: 1e39 fits a double but becomes infinity as a
    /// float, so it is refused.
    /// </summary>
    private static float Number(JsonElement v, int n, string name)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
            throw new ScriptFormatException(n, $"\"{name}\" must be a number, got {v.GetRawText()}");
        return (float)d;
    }

    /// <summary>
    /// Scripted names are the enum's member names, so renaming a Key member changes which scripts
    /// parse. None and Count are left out and cannot be scripted.
    /// </summary>
    private static Dictionary<string, Key> BuildKeyNames()
    {
        var map = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (Key k in Enum.GetValues<Key>())
            if (k is not (Key.None or Key.Count)) map[k.ToString()] = k;
        return map;
    }
}
