/*
 * Checks for a single output folder, creates it, and writes each file that Files yields. Files is
 * lazy, so each one is encoded just before it is written, and a failure leaves the earlier ones on
 * disk.
 */
using Skylift.Content.Art;

namespace Skylift.IconMaker;

/// <summary>Draws the game's icon and writes the files the builds carry: skylift.png, skylift.ico, skylift.icns.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("Usage: Skylift.IconMaker OUTPUT-FOLDER");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        foreach (var (name, bytes) in Files())
        {
            string path = Path.Combine(args[0], name);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }
        return 0;
    }

    /// <summary>Each file's name and contents.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        var png = new Dictionary<int, byte[]>();
        // Keeps each size's PNG for the rest of this enumeration: 256 goes into three files but is
        // drawn once.
        byte[] Png(int size) => png.TryGetValue(size, out byte[]? b) ? b : png[size] = PngWriter.Encode(AppIcon.Draw(size));
        yield return ("skylift.png", Png(256));
        yield return ("skylift.ico", IcoWriter.Encode([.. new[] { 16, 24, 32, 48, 64, 256 }.Select(s => (s, Png(s)))]));
        // Each size here must be a key of IcnsWriter.Types, or Encode throws.
        yield return ("skylift.icns", IcnsWriter.Encode([.. new[] { 32, 64, 128, 256, 512, 1024 }.Select(s => (s, Png(s)))]));
    }
}
