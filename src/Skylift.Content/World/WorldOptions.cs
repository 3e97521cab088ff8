namespace Skylift.Content.World;

/// <summary>What the world builder puts in; everything by default.</summary>
public sealed class WorldOptions
{
    public bool Trees { get; set; } = true;
    public bool Town { get; set; } = true;
    public bool Water { get; set; } = true;

    /// <summary>Tree spacing on the jittered grid, in metres: larger is sparser and cheaper to draw.</summary>
    public float TreeSpacing { get; set; } = 13f;
}
