/*
 * Turns the input state of successive frames into a compact byte stream that InputFrameReader can
 * replay. Write compares the state with the copy kept from the frame before, puts out the seconds
 * and a flag byte, then the changed parts in flag order, updating the copy as it goes. That copy
 * must equal what the reader holds after the same frames, so a change to the order, the flags or a
 * starting value has to be made in both classes. ToArray hands out the bytes.
 */
using System.Text;
using Skylift.Engine.Input;

namespace Skylift.Game.Replays;

/// <summary>
/// Writes what the game read of input each frame, as changes from the frame before: the frame's
/// real seconds, keys that went down or up, axes that moved, the pointers when any changed, typed
/// text, the wheel, the focus and the screen size. Keys and axes go by name, each name written
/// once where it first appears, so a file does not depend on how the build numbers its keys.
/// </summary>
public sealed class InputFrameWriter
{
    /// <summary>
    /// One bit for each optional part of a frame, combined in a single byte: 3 means keys and axes
    /// changed, 5 keys and pointers. These values are stored in the recordings, so renumbering them
    /// makes existing ones unreadable.
    /// </summary>
    internal const byte KeysChanged = 1, AxesChanged = 2, PointersChanged = 4, TextTyped = 8, Scrolled = 16, FocusChanged = 32, ScreenChanged = 64;

    private readonly MemoryStream stream = new(64 * 1024);
    private readonly BinaryWriter writer;
    private readonly bool[] keys = new bool[(int)Key.Count];
    /// <summary>
    /// The number given to each key in the stream, or -1 while its name has not been written; 0 is
    /// a real number, hence the fill in the constructor.
    /// </summary>
    private readonly int[] keyRefs = new int[(int)Key.Count];
    private int keyCount;
    private readonly Dictionary<string, int> axisRefs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly PointerState[] pointers = new PointerState[InputState.MaxPointers];
    private int pointerCount;
    private bool focus = true;
    /// <summary>
    /// Both start at 0, so the first frame with a real screen size records it.
    /// </summary>
    private int screenWidth, screenHeight;
    private readonly List<int> changedKeys = new();
    private readonly List<KeyValuePair<string, float>> changedAxes = new();

    public InputFrameWriter()
    {
        writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        Array.Fill(keyRefs, -1);
    }

    public int FrameCount { get; private set; }

    public long Length => stream.Length;

    /// <summary>Appends one frame: the state as the game reads it this frame and the real seconds the frame ran with.</summary>
    public void Write(InputState state, double seconds, int width, int height)
    {
        // Changes are gathered before anything is written, because the flag byte and the counts
        // come ahead of the data they describe.
        changedKeys.Clear();
        for (int k = 0; k < keys.Length; k++)
            if (state.KeysDown[k] != keys[k]) changedKeys.Add(k);
        changedAxes.Clear();
        // Axes are compared by their bits, so 0 and -0 count as different and an unchanged NaN
        // does not. An axis seen for the first time is recorded even at 0.
        foreach (var pair in state.Axes)
            if (!axes.TryGetValue(pair.Key, out float old) || BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(pair.Value))
                changedAxes.Add(pair);
        bool pointersChanged = PointersDiffer(state);
        byte flags = 0;
        if (changedKeys.Count > 0) flags |= KeysChanged;
        if (changedAxes.Count > 0) flags |= AxesChanged;
        if (pointersChanged) flags |= PointersChanged;
        if (state.Text.Length > 0) flags |= TextTyped;
        if (state.Scroll != 0f) flags |= Scrolled;
        if (state.HasFocus != focus) flags |= FocusChanged;
        if (width != screenWidth || height != screenHeight) flags |= ScreenChanged;

        // A frame without changes ends after these two writes: 8 bytes of seconds and 1 of flags.
        writer.Write(seconds);
        writer.Write(flags);
        if ((flags & KeysChanged) != 0)
        {
            writer.Write7BitEncodedInt(changedKeys.Count);
            foreach (int k in changedKeys)
            {
                WriteKeyRef(k);
                // Flipping is enough, since the key was listed for differing from this copy.
                keys[k] = !keys[k];
            }
        }
        if ((flags & AxesChanged) != 0)
        {
            writer.Write7BitEncodedInt(changedAxes.Count);
            foreach (var (name, value) in changedAxes)
            {
                WriteAxisRef(name);
                writer.Write(value);
                axes[name] = value;
            }
        }
        if (pointersChanged)
        {
            // One changed pointer rewrites the whole list, and a count of 0 records that the last
            // one has gone.
            pointerCount = state.PointerCount;
            writer.Write7BitEncodedInt(pointerCount);
            for (int i = 0; i < pointerCount; i++)
            {
                PointerState p = state.Pointers[i];
                pointers[i] = p;
                writer.Write7BitEncodedInt(p.Id);
                writer.Write(p.Position.X);
                writer.Write(p.Position.Y);
                writer.Write(p.Down);
            }
        }
        if ((flags & TextTyped) != 0) writer.Write(state.Text.ToString());
        if ((flags & Scrolled) != 0) writer.Write(state.Scroll);
        if ((flags & FocusChanged) != 0)
        {
            focus = state.HasFocus;
            writer.Write(focus);
        }
        if ((flags & ScreenChanged) != 0)
        {
            screenWidth = width;
            screenHeight = height;
            writer.Write7BitEncodedInt(width);
            writer.Write7BitEncodedInt(height);
        }
        // The count is not part of the bytes; whoever stores the frames has to keep it separately.
        FrameCount++;
    }

    /// <summary>The frames written so far.</summary>
    public byte[] ToArray()
    {
        writer.Flush();
        // Gives a copy, so more frames can be written afterwards without changing the array
        // returned.
        return stream.ToArray();
    }

    private bool PointersDiffer(InputState state)
    {
        // Equal counts are needed before comparing slot by slot; the same pointers in another
        // order count as a change.
        if (state.PointerCount != pointerCount) return true;
        for (int i = 0; i < pointerCount; i++)
        {
            PointerState a = state.Pointers[i], b = pointers[i];
            if (a.Id != b.Id || a.Down != b.Down || a.Position != b.Position) return true;
        }
        return false;
    }

    private void WriteKeyRef(int key)
    {
        if (keyRefs[key] >= 0)
        {
            writer.Write7BitEncodedInt(keyRefs[key]);
            return;
        }
        // The first use writes the next free number and then the name; later uses write the number
        // alone. The third key to appear gets 2, which the reader recognises as new because its
        // table holds two entries.
        keyRefs[key] = keyCount;
        writer.Write7BitEncodedInt(keyCount++);
        writer.Write(((Key)key).ToString());
    }

    private void WriteAxisRef(string name)
    {
        if (axisRefs.TryGetValue(name, out int index))
        {
            writer.Write7BitEncodedInt(index);
            return;
        }
        // The count is taken before the name is added, so numbers run 0, 1, 2 without gaps, as the
        // reader requires.
        index = axisRefs.Count;
        axisRefs[name] = index;
        writer.Write7BitEncodedInt(index);
        writer.Write(name);
    }
}
