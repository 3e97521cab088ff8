using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Content.World;

/// <summary>What <see cref="WorldBuilder.Build"/> made: the island's root object and handles to its parts.</summary>
public sealed class IslandWorld
{
    internal IslandWorld(SceneObject root, IslandTerrain terrain)
    {
        Root = root;
        Terrain = terrain;
    }

    public SceneObject Root { get; }

    public IslandTerrain Terrain { get; }

    /// <summary>The terrain chunk objects, tagged "Ground".</summary>
    public List<SceneObject> GroundChunks { get; } = new();

    public SceneObject? Sea { get; internal set; }
    public SceneObject? Lake { get; internal set; }
    public SceneObject? River { get; internal set; }
    public SceneObject? Road { get; internal set; }

    /// <summary>Named buildings and pads (Hospital, School, CityTower, HospitalPad, HomeBase...), by place name.</summary>
    public Dictionary<string, SceneObject> Landmarks { get; } = new();

    /// <summary>Solid boxes of the buildings (object, local centre, size), for colliders.</summary>
    public List<(SceneObject Owner, Vector3 Center, Vector3 Size)> Solids { get; } = new();

    /// <summary>Ground height on the drawn terrain.</summary>
    public float HeightAt(float x, float z) => Terrain.HeightAt(x, z);
}
