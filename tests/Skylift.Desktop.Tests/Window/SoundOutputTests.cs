namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// What the program sends to the sound device, captured by the sound system's file plugin in a
/// private home folder: the menu and a mission's opening (music only, the helicopter is not yet on)
/// must not be silence.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class SoundOutputTests : IClassFixture<OwnScreenFixture>
{
    private readonly OwnScreenFixture fixture;

    public SoundOutputTests(OwnScreenFixture fixture) => this.fixture = fixture;

    [WindowTheory]
    [InlineData("Mainmenu", 0)]
    [InlineData("Gameplay", 0)]
    public void The_scene_sends_sound_to_the_device(string scene, int level)
    {
        string home = Path.Combine(Path.GetTempPath(), "skylift-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"),
                "pcm.!default { type file; slave.pcm \"null\"; file \"out.raw\"; format \"raw\" }\n");
            var environment = new Dictionary<string, string> { ["HOME"] = home };
            using var run = ProgramRun.Start(fixture.Display, home, environment,
                "--scene", scene, "--level", level.ToString(), "--frames", "90", "--no-ads", "--data-dir", Path.Combine(home, "data"));
            (int exit, string output) = run.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(exit == 0, $"exit {exit}\n{output}");
            string raw = Path.Combine(home, "out.raw");
            Assert.True(File.Exists(raw), $"nothing reached the sound device\n{output}");
            long silentBytes = LeadingSilence(raw, out long length);
            Assert.True(silentBytes < length, $"{length} bytes of sound output, all zero\n{output}");
        }
        finally
        {
            // The null device takes samples as fast as they come: the capture is large, never keep it.
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }

    // Bytes before the first non-zero one; the file is read in blocks and only as far as needed.
    private static long LeadingSilence(string path, out long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 20);
        length = file.Length;
        var block = new byte[1 << 20];
        long offset = 0;
        int read;
        while ((read = file.Read(block, 0, block.Length)) > 0)
        {
            int first = block.AsSpan(0, read).IndexOfAnyExcept((byte)0);
            if (first >= 0) return offset + first;
            offset += read;
        }
        return offset;
    }
}
