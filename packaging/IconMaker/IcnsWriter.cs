using System.Buffers.Binary;
using System.Text;

namespace Skylift.IconMaker;

/// <summary>A macOS icon file holding PNG pictures under the types that take PNG data.</summary>
public static class IcnsWriter
{
    /// <summary>The icon types for PNG data by pixel size (the 1024 one is the 512 at double density).</summary>
    public static readonly IReadOnlyDictionary<int, string> Types = new Dictionary<int, string>
    {
        [32] = "ic11", [64] = "ic12", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (size, png) in images)
        {
            if (!Types.TryGetValue(size, out string? type)) throw new ArgumentException($"no icon type for {size} pixels", nameof(images));
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
