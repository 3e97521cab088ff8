using Skylift.Engine.Rendering;

namespace Skylift.Content.World;

/// <summary>One square piece of the island's ground mesh, in world coordinates, with its coarser far meshes.</summary>
public sealed record TerrainChunk(int ChunkX, int ChunkZ, Mesh Mesh, MeshLod[] Lods);
