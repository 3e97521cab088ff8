using System.Numerics;

namespace Skylift.Game.Flight;

/// <summary>Things without colliders that can still hide the helicopter from its camera (trees).</summary>
public interface ISightBlockers
{
    /// <summary>Distance from <paramref name="from"/> toward <paramref name="to"/> at which the sight line first enters one, or null when it is clear.</summary>
    float? FirstBlock(Vector3 from, Vector3 to);
}
