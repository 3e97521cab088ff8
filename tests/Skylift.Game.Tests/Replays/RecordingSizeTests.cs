/*
 * Builds a synthetic three-minute flight with hard-to-compress input and checks that its recording
 * stays under 400 KB on disk. A seeded random source keeps the input the same from run to run, and
 * the finished bytes are parsed again to show that the small file is still readable.
 */
using Skylift.Engine.Input;
using Skylift.Engine.Timing;
using Skylift.Game.Replays;
using Xunit.Abstractions;

namespace Skylift.Game.Tests.Replays;

public sealed class RecordingSizeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_three_minute_window_flight_at_60_frames_a_second_stays_within_a_few_hundred_kilobytes()
    {
        // The window's worst case: every frame a length of its own, the smoothed axes and the mouse moving.
        var random = new Random(7);
        var writer = new InputFrameWriter();
        var state = new InputState();
        writer.Write(state, 0, 1280, 720);
        // 180 seconds at 60 frames each make 10,800 frames.
        const int frames = 180 * 60;
        float h = 0;
        var poses = new List<PoseSample>();
        for (int i = 0; i < frames; i++)
        {
            state.SetKey(Key.W, i % 400 < 300);
            state.SetKey(Key.Space, i % 150 < 40);
            state.SetKey(Key.D, i % 90 < 20);
            // The axis moves 0.05 a frame, so the 20 frames D is held take it from 0 to about 1,
            // and the next 20 bring it back.
            h += (state.KeysDown[(int)Key.D] ? 1 : -1) * 0.05f;
            h = Math.Clamp(h, 0f, 1f);
            state.SetAxis("Horizontal", h);
            state.SetAxis("Vertical", state.KeysDown[(int)Key.W] ? 1f : 0f);
            state.SetAxis("Mouse X", (float)(random.NextDouble() - 0.5));
            // Each length strays up to 2 ms from 16.7 ms, so hardly any two are alike.
            writer.Write(state, 1.0 / 60 + (random.NextDouble() - 0.5) * 0.004, 1280, 720);
            if (i % FlightRecorder.PoseInterval == 0)
                poses.Add(new PoseSample(i / 60f, new System.Numerics.Vector3(i * 0.1f, 50 + MathF.Sin(i * 0.01f), i * 0.3f), System.Numerics.Quaternion.CreateFromYawPitchRoll(i * 0.001f, 0.1f, 0)));
        }
        var recording = new FlightRecording
        {
            GameVersion = FlightRecordingFile.CurrentGameVersion,
            Clock = new ClockState(-1, 0, 0, 0, 0, 0, 1, 0.02f, 1.0 / 3),
            Frames = writer.ToArray(),
            Poses = poses,
            Outcome = new FlightOutcome { Frames = frames },
        };

        byte[] file = FlightRecordingFile.ToBytes(recording);

        output.WriteLine($"3-minute flight at 60 fps: {writer.Length / 1024.0:F0} KB of input before compression, {file.Length / 1024.0:F0} KB on disk");
        Assert.True(file.Length < 400 * 1024, $"{file.Length} bytes");
        Assert.Equal(frames, FlightRecordingFile.FromBytes(file).Outcome.Frames);
    }
}
