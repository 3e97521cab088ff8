namespace Skylift.Engine.Desktop.Rendering;

/// <summary>A mesh on the GPU: one or more vertex arrays (16-bit indices cap each part at 65,535 vertices).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public Raylib_cs.Mesh[] Parts { get; }
    public int Version { get; }
    public long LastUsedFrame;
    public int Id;
}
