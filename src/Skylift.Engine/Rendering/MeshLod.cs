namespace Skylift.Engine.Rendering;

/// <summary>A coarser mesh used from <see cref="MinDistance"/> (camera to bounds centre) outward.</summary>
public sealed record MeshLod(Mesh Mesh, float MinDistance);
