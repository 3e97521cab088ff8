/*
 * Checks shipped binary assets by reading their bytes: the fonts embedded in the desktop assembly,
 * and the png, ico and icns files that the icon maker builds in memory. The two container formats
 * are walked entry by entry, and PngSide measures each embedded picture so that its real size can
 * be held against what the container declares. Only the png goes through the temporary folder,
 * because PngImage loads from a path.
 */
using System.Buffers.Binary;
using System.Text;
using Skylift.Desktop.Tests.Window;
using Skylift.Engine.Desktop.UI;
using Skylift.IconMaker;

namespace Skylift.Desktop.Tests.Unit;

/// <summary>What the builds carry: the UI font inside the program, and icon files every platform can read.</summary>
public sealed class ShippedFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-icons-" + Guid.NewGuid().ToString("N"));

    public ShippedFilesTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(FontCache.RegularResource)]
    [InlineData(FontCache.BoldResource)]
    public void The_ui_fonts_travel_inside_the_desktop_assembly(string resource)
    {
        byte[]? font = FontCache.ReadResource(resource);
        Assert.NotNull(font);
        // A TrueType file: version 1.0 and a table count.
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        // The table count is the big-endian 16-bit number right after the four version bytes.
        Assert.InRange(BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)), 10, 40);
    }

    [Fact]
    public void The_icon_files_hold_the_helicopter_at_every_size_they_list()
    {
        var files = Program.Files().ToDictionary(f => f.Name, f => f.Bytes);

        File.WriteAllBytes(Path.Combine(folder, "skylift.png"), files["skylift.png"]);
        PngImage png = PngImage.Load(Path.Combine(folder, "skylift.png"));
        Assert.Equal((256, 256), (png.Width, png.Height));
        // The badge's corner is see-through; the middle is the red helicopter's cabin or the sky.
        Assert.Equal(0, png.Rgba[3]);
        // Four bytes a pixel, row by row, alpha last: pixel (128, 128) has its alpha at byte
        // 131587.
        Assert.Equal(255, png.Rgba[(128 * 256 + 128) * 4 + 3]);

        byte[] ico = files["skylift.ico"];
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // A 6-byte header comes first, then 16 bytes per entry, so entry 2 starts at byte 38.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            // The size field is one byte and cannot hold 256, so the format writes 0 for it.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(size, PngSide(ico.AsSpan(offset, length)));
            icoSizes.Add(size);
        }
        Assert.Contains(16, icoSizes);
        Assert.Contains(256, icoSizes);

        byte[] icns = files["skylift.icns"];
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new List<int>();
        // Chunks follow the 8-byte file header. Each length counts the chunk's own 8-byte type and
        // length, hence length - 8 for the picture and a step of the full length to the next
        // chunk.
        for (int pos = 8; pos < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, pos, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            int side = PngSide(icns.AsSpan(pos + 8, length - 8));
            // The type is looked up from the measured side, so a picture stored under another
            // size's code fails here.
            Assert.Equal(IcnsWriter.Types[side], type);
            icnsSizes.Add(side);
            pos += length;
        }
        Assert.Contains(1024, icnsSizes);
    }

    /// <summary>
    /// Returns the side of a square PNG. After the 8-byte signature come the first chunk's length
    /// and type, 8 bytes more, so width is at byte 16 and height at 20; a picture that is not
    /// square fails.
    /// </summary>
    private static int PngSide(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }));
        int width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return width;
    }
}
