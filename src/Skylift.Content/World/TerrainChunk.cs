using Skylift.Engine.Rendering;

namespace Skylift.Content.World;

/// <summary>One square piece of the island's ground mesh, in world coordinates.</summary>
public sealed record TerrainChunk(int ChunkX, int ChunkZ, Mesh Mesh);
