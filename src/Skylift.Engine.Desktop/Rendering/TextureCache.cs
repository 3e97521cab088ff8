/*
 * Keeps one GPU copy of each engine texture, keyed by object identity. Get is the way in: it
 * returns the stored copy when its version still matches, otherwise it uploads again, and it
 * stamps the entry with Frame either way. Trim compares those stamps with Frame to free idle
 * copies, so Frame must be set before the frame's first Get.
 */
using Raylib_cs;
using EngineTexture = Skylift.Engine.Rendering.Texture;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>Engine textures on the GPU, uploaded once per version and freed once nothing draws them, as meshes are.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry(Texture2D gpu, int version)
    {
        public readonly Texture2D Gpu = gpu;
        public readonly int Version = version;
        public long LastUsedFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> gone = new();

    /// <summary>The frame the draws belong to; the renderer sets it as each frame begins.</summary>
    public long Frame { get; set; }

    public int Count => textures.Count;

    /// <summary>Uploads so far, new versions included.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// The handle stays good until a newer version is uploaded, Trim drops the entry or the cache
    /// is disposed, so ask again each frame; asking is also what keeps the entry alive.
    /// </summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out Entry? entry))
        {
            if (entry.Version == texture.Version)
            {
                entry.LastUsedFrame = Frame;
                return entry.Gpu;
            }
            Raylib.UnloadTexture(entry.Gpu);
        }
        Uploads++;
        entry = new Entry(Upload(texture), texture.Version) { LastUsedFrame = Frame };
        textures[texture] = entry;
        return entry.Gpu;
    }

    /// <summary>Frees textures nobody drew for <paramref name="idleFrames"/> frames (a scene that went away).</summary>
    public void Trim(long idleFrames)
    {
        // With idleFrames 600, a texture last used in frame 1000 goes once Frame reaches 1601.
        // Keys are gathered first so the dictionary is not changed while it is walked.
        foreach (var pair in textures)
            if (Frame - pair.Value.LastUsedFrame > idleFrames) gone.Add(pair.Key);
        foreach (EngineTexture t in gone)
        {
            Raylib.UnloadTexture(textures[t].Gpu);
            textures.Remove(t);
        }
        gone.Clear();
    }

    private static Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        // The image borrows the managed pixels, pinned during the upload, so it must not be passed
        // to UnloadImage.
        fixed (Skylift.Engine.Rendering.Rgba32* p = t.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (t.Smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Gpu);
        textures.Clear();
    }
}
