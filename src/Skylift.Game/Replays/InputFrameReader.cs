/*
 * Rebuilds recorded input frame by frame from a byte stream of changes. Next decodes one frame
 * onto the state held here, and CopyTo then hands the result to the game's InputState. Keys, axes,
 * pointers, focus and screen size carry over between frames, while text and scroll start afresh,
 * so frames must be read in order from the first. Field order, flag bits, name numbering and
 * starting values have to match InputFrameWriter, because the bytes hold no marker to find a frame
 * by.
 */
using System.Numerics;
using System.Text;
using Skylift.Engine.Input;

namespace Skylift.Game.Replays;

/// <summary>Reads back what <see cref="InputFrameWriter"/> wrote, one frame at a time, into the state the game reads.</summary>
public sealed class InputFrameReader
{
    private readonly byte[] data;
    private readonly MemoryStream stream;
    private readonly BinaryReader reader;
    private readonly bool[] keys = new bool[(int)Key.Count];
    /// <summary>
    /// A key's position here is its number in the stream, so entries must be added in the order the
    /// names appear.
    /// </summary>
    private readonly List<Key> keyTable = new();
    private readonly List<string> axisTable = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly PointerState[] pointers = new PointerState[InputState.MaxPointers];
    private int pointerCount;
    /// <summary>
    /// Starts true as the writer's copy does; the stream mentions focus when it departs from that.
    /// </summary>
    private bool focus = true;
    private string text = "";
    private float scroll;

    public InputFrameReader(byte[] data)
    {
        this.data = data;
        stream = new MemoryStream(data, writable: false);
        reader = new BinaryReader(stream, Encoding.UTF8);
    }

    public bool AtEnd => stream.Position >= data.Length;

    /// <summary>The real seconds of the frame read last.</summary>
    public double Seconds { get; private set; }

    /// <summary>
    /// Stays 0 until a frame carries a screen size, so a caller can tell that none is known yet.
    /// </summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Reads the next frame's changes; throws <see cref="FlightRecordingException"/> on damaged data.</summary>
    public void Next()
    {
        try
        {
            // A failure midway leaves the frame's earlier changes applied and the stream inside
            // the frame; start again with a new reader.
            ReadFrame();
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException or OverflowException)
        {
            throw new FlightRecordingException(FlightRecordingProblem.Damaged, $"the recorded input is damaged ({e.Message})");
        }
    }

    private void ReadFrame()
    {
        Seconds = reader.ReadDouble();
        // NaN, infinity and negative lengths are refused; zero passes.
        if (!double.IsFinite(Seconds) || Seconds < 0) throw new FormatException("a frame's length is not a time");
        byte flags = reader.ReadByte();
        if ((flags & InputFrameWriter.KeysChanged) != 0)
        {
            int n = Count(keys.Length);
            for (int i = 0; i < n; i++)
            {
                Key k = ReadKey();
                // A listed key flips: pressed in frame 3 and released in frame 8, it is listed in
                // those two frames and stays down between them.
                keys[(int)k] = !keys[(int)k];
            }
        }
        if ((flags & InputFrameWriter.AxesChanged) != 0)
        {
            int n = Count(64);
            for (int i = 0; i < n; i++)
            {
                string name = ReadAxis();
                axes[name] = reader.ReadSingle();
            }
        }
        if ((flags & InputFrameWriter.PointersChanged) != 0)
        {
            // The list is replaced whole, so a count of 0 lifts all pointers.
            pointerCount = Count(InputState.MaxPointers);
            for (int i = 0; i < pointerCount; i++)
            {
                int id = reader.Read7BitEncodedInt();
                var at = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                bool down = reader.ReadBoolean();
                pointers[i] = new PointerState { Id = id, Position = at, Down = down };
            }
        }
        text = (flags & InputFrameWriter.TextTyped) != 0 ? reader.ReadString() : "";
        scroll = (flags & InputFrameWriter.Scrolled) != 0 ? reader.ReadSingle() : 0f;
        if ((flags & InputFrameWriter.FocusChanged) != 0) focus = reader.ReadBoolean();
        if ((flags & InputFrameWriter.ScreenChanged) != 0)
        {
            ScreenWidth = Count(1 << 16);
            ScreenHeight = Count(1 << 16);
        }
    }

    /// <summary>Puts the frame read last into <paramref name="state"/>, all of it, as the window's input would have left it.</summary>
    public void CopyTo(InputState state)
    {
        // The axes are the ones the game read, after its own mapping: nothing maps them again.
        state.Feed = InputFeed.Direct;
        Array.Copy(keys, state.KeysDown, keys.Length);
        // An axis the recording has not named yet keeps the value it has in the target state.
        foreach (var (name, value) in axes) state.Axes[name] = value;
        Array.Copy(pointers, state.Pointers, pointerCount);
        state.PointerCount = pointerCount;
        // Appended, not assigned: text already waiting in the state stays in front.
        if (text.Length > 0) state.Text.Append(text);
        state.Scroll = scroll;
        state.HasFocus = focus;
    }

    private int Count(int max)
    {
        int n = reader.Read7BitEncodedInt();
        // The limit keeps a damaged count from overrunning the pointer array or driving a huge
        // loop.
        if (n < 0 || n > max) throw new FormatException($"a count of {n} is out of range");
        return n;
    }

    private Key ReadKey()
    {
        int index = reader.Read7BitEncodedInt();
        // With two keys known, 0 and 1 look one up, 2 introduces a new name and 3 is refused. A
        // negative number makes the list throw an ArgumentException, which Next reports as
        // Damaged.
        if (index < keyTable.Count) return keyTable[index];
        if (index != keyTable.Count) throw new FormatException($"key {index} was never named");
        string name = reader.ReadString();
        // Enum.TryParse also accepts digits, so a name such as "12" is turned away by
        // int.TryParse; it would tie the file to this build's numbering.
        if (!Enum.TryParse(name, out Key key) || key is <= Key.None or >= Key.Count || int.TryParse(name, out _))
            throw new FlightRecordingException(FlightRecordingProblem.OtherVersion, $"it names a key this version does not have ('{name}')");
        keyTable.Add(key);
        return key;
    }

    private string ReadAxis()
    {
        int index = reader.Read7BitEncodedInt();
        // Numbered like the keys but in a separate table; names are not checked against known
        // axes.
        if (index < axisTable.Count) return axisTable[index];
        if (index != axisTable.Count) throw new FormatException($"axis {index} was never named");
        string name = reader.ReadString();
        axisTable.Add(name);
        return name;
    }
}
