/*
 * Checks that damaged, foreign or outdated flight recordings are refused with the right problem
 * and wording, and that input frames survive being written and read. Small builds a short valid
 * recording, Make spoils its bytes in one named way, and the Files table pairs each way with the
 * expected problem and words. Two theories share that table: one calls the parser directly, the
 * other goes through Program.Run and looks at the exit code, the error text and the disk. The
 * round-trip test stands apart and compares each frame read back with a snapshot taken when it was
 * written.
 */
using System.Numerics;
using Skylift.Engine.Input;
using Skylift.Engine.Timing;
using Skylift.Game.Replays;

namespace Skylift.Game.Tests.Replays;

/// <summary>Files a replay must refuse with a clear word, and the input frames' round trip.</summary>
public sealed class BadRecordingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-badrec-" + Guid.NewGuid().ToString("N"));

    public BadRecordingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Program.Run uses static game state that outlives a test, so it is cleared for whichever
        // test comes next. A folder that cannot be deleted must not fail a test that has passed.
        GameStatics.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static FlightRecording Small(string? version = null)
    {
        var writer = new InputFrameWriter();
        var state = new InputState();
        // An opening state of zero length is written before the 30 played frames. There are 31
        // writes in all, yet the outcome counts 30, so this one is not a played frame.
        writer.Write(state, 0, 1280, 720);
        for (int i = 0; i < 30; i++)
        {
            // Space is up for frames 0 to 5 and down from 6 on, while the axis climbs from 0 to
            // 0.29, so the frames hold both a key change and steady movement.
            state.SetKey(Key.Space, i > 5);
            state.SetAxis("Vertical", i * 0.01f);
            writer.Write(state, 1.0 / 60, 1280, 720);
        }
        return new FlightRecording
        {
            GameVersion = version ?? FlightRecordingFile.CurrentGameVersion,
            Level = 0,
            Clock = new ClockState(-1, 0, 0, 0, 0, 0, 1, 0.02f, 1.0 / 3),
            Frames = writer.ToArray(),
            Outcome = new FlightOutcome { Frames = 30 },
        };
    }

    public static TheoryData<string, FlightRecordingProblem, string> Files => new()
    {
        { "empty", FlightRecordingProblem.Foreign, "not a flight recording" },
        { "text", FlightRecordingProblem.Foreign, "not a flight recording" },
        { "header only", FlightRecordingProblem.Truncated, "cut short" },
        { "half", FlightRecordingProblem.Truncated, "cut short" },
        { "one byte changed", FlightRecordingProblem.Damaged, "damaged" },
        { "one byte more", FlightRecordingProblem.Damaged, "past its end" },
        { "format 2", FlightRecordingProblem.OtherVersion, "format 2" },
        { "another release", FlightRecordingProblem.OtherVersion, "Skylift 0.1" },
        { "checksum right, frames wrong", FlightRecordingProblem.Damaged, "frames" },
    };

    /// <summary>
    /// Each call builds a new recording, so the cases that change bytes in place cannot affect one
    /// another.
    /// </summary>
    private static byte[] Make(string kind)
    {
        byte[] good = FlightRecordingFile.ToBytes(Small());
        switch (kind)
        {
            case "empty": return Array.Empty<byte>();
            case "text": return "{\"frame\": 0, \"key\": \"Space\"}\n"u8.ToArray();
            case "header only": return good[..20];
            case "half": return good[..(good.Length / 2)];
            // One bit flips near the end and the length stays right, so only a check of the
            // content can find it.
            case "one byte changed": good[^3] ^= 0x40; return good;
            case "one byte more": return good.Append((byte)0).ToArray();
            // The byte at index 8 carries the format number, which the refusal must name.
            case "format 2": good[8] = 2; return good;
            case "another release": return FlightRecordingFile.ToBytes(Small("0.1+abc"));
            default:
                // ToBytes writes this file in the normal way, so its bytes are whole and only the
                // contents disagree: the outcome claims 31 frames while the input holds 30.
                FlightRecording r = Small();
                return FlightRecordingFile.ToBytes(new FlightRecording
                {
                    GameVersion = r.GameVersion, Clock = r.Clock, Frames = r.Frames, Outcome = new FlightOutcome { Frames = 31 },
                });
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_bad_file_is_refused_with_what_is_wrong_with_it(string kind, FlightRecordingProblem problem, string words)
    {
        var e = Assert.Throws<FlightRecordingException>(() => FlightRecordingFile.FromBytes(Make(kind)));

        Assert.Equal(problem, e.Problem);
        Assert.Contains(words, e.Message);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_program_refuses_a_bad_file_with_exit_code_2_and_one_line(string kind, FlightRecordingProblem problem, string words)
    {
        string file = Path.Combine(folder, "bad.skyflight");
        File.WriteAllBytes(file, Make(kind));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int exit = Program.Run(new[] { "--headless", "--replay", file, "--data-dir", Path.Combine(folder, "data") }, stdout, stderr);

        Assert.Equal(2, exit);
        Assert.StartsWith($"--replay: {file}: cannot play it: ", stderr.ToString());
        Assert.Contains(words, stderr.ToString());
        // The line ending is trimmed before the split, so exactly one piece means exactly one line
        // of error text.
        Assert.Single(stderr.ToString().TrimEnd('\n', '\r').Split('\n'));
        // The refusal has to come before the data folder is set up, so a bad file leaves nothing
        // behind. The problem serves only as the failure message.
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), problem.ToString());
    }

    [Fact]
    public void A_missing_file_is_refused_too()
    {
        // Load must turn the file system's own error into a recording problem, so callers have one
        // exception type to catch.
        var e = Assert.Throws<FlightRecordingException>(() => FlightRecordingFile.Load(Path.Combine(folder, "none.skyflight")));
        Assert.Equal(FlightRecordingProblem.Unreadable, e.Problem);
    }

    [Fact]
    public void Input_frames_read_back_as_the_game_read_them()
    {
        var states = new List<InputState>();
        var writer = new InputFrameWriter();
        var s = new InputState();
        // One state is changed from frame to frame, so keys and axes stay as they were unless a
        // step alters them. A copy is kept for the comparison because the state moves on, and text
        // and scroll are cleared afterwards because they belong to a single frame.
        void Frame(Action<InputState> change)
        {
            change(s);
            // Length and width differ for every frame: the third has 0.0130002 seconds and a width
            // of 1282. The exact comparison below then catches rounding as well as a frame read
            // out of turn.
            writer.Write(s, 0.013 + states.Count * 1e-7, 1280 + states.Count, 720);
            var copy = new InputState();
            Copy(s, copy);
            states.Add(copy);
            s.Text.Clear();
            s.Scroll = 0;
        }
        Frame(_ => { });
        Frame(x => { x.SetKey(Key.W, true); x.SetKey(Key.MouseLeft, true); x.SetAxis("Horizontal", 0.25f); });
        Frame(x => { x.SetPointer(0, new Vector2(10.5f, 700f), true); x.SetPointer(3, new Vector2(1, 2), true); x.Text.Append("Ada é"); });
        Frame(x => { x.SetKey(Key.W, false); x.SetAxis("Horizontal", -1f); x.SetAxis("Mouse X", 3f); x.Scroll = 2; x.HasFocus = false; });
        // Lowering the count drops the second pointer and lifting the first keeps it listed, two
        // changes the reader has to tell apart.
        Frame(x => { x.PointerCount = 1; x.Pointers[0].Down = false; x.HasFocus = true; });

        var reader = new InputFrameReader(writer.ToArray());
        var back = new InputState();
        for (int i = 0; i < states.Count; i++)
        {
            // The same target is filled for every frame, so the reader must also undo earlier
            // input, such as W being released in the fourth frame.
            reader.Next();
            back.Text.Clear();
            reader.CopyTo(back);
            Assert.Equal(0.013 + i * 1e-7, reader.Seconds);
            Assert.Equal(1280 + i, reader.ScreenWidth);
            Assert.Equal(states[i].KeysDown, back.KeysDown);
            // Axes sit in a dictionary, whose order means nothing, so both sides are sorted by
            // name first.
            Assert.Equal(states[i].Axes.OrderBy(a => a.Key), back.Axes.OrderBy(a => a.Key));
            Assert.Equal(states[i].Pointers.Take(states[i].PointerCount).Select(p => (p.Id, p.Position, p.Down)),
                back.Pointers.Take(back.PointerCount).Select(p => (p.Id, p.Position, p.Down)));
            Assert.Equal(states[i].Text.ToString(), back.Text.ToString());
            Assert.Equal(states[i].Scroll, back.Scroll);
            Assert.Equal(states[i].HasFocus, back.HasFocus);
        }
        Assert.True(reader.AtEnd);
    }

    /// <summary>
    /// Copies the elements into the target's own arrays; sharing the arrays would let later frames
    /// rewrite the snapshots already taken.
    /// </summary>
    private static void Copy(InputState from, InputState to)
    {
        Array.Copy(from.KeysDown, to.KeysDown, from.KeysDown.Length);
        foreach (var (k, v) in from.Axes) to.Axes[k] = v;
        Array.Copy(from.Pointers, to.Pointers, from.PointerCount);
        to.PointerCount = from.PointerCount;
        to.Text.Append(from.Text);
        to.Scroll = from.Scroll;
        to.HasFocus = from.HasFocus;
    }
}
