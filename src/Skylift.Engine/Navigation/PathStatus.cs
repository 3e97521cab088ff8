namespace Skylift.Engine.Navigation;

public enum PathStatus
{
    /// <summary>No destination, or the path was reset.</summary>
    None,

    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable place.</summary>
    Partial,
}
