namespace Skylift.Content.World;

/// <summary>What the world builder puts in; everything by default.</summary>
public sealed class WorldOptions
{
    public bool Trees { get; set; } = true;
    public bool Town { get; set; } = true;
    public bool Water { get; set; } = true;

    /// <summary>Terrain colliders on the ground chunks and box colliders on the buildings and pads.</summary>
    public bool Colliders { get; set; } = true;

    /// <summary>Tree spacing on the jittered grid, in metres: larger is sparser and cheaper to draw.</summary>
    public float TreeSpacing { get; set; } = 13f;
}
