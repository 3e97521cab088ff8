using System.Numerics;

namespace Skylift.Engine.Automation;

/// <summary>A watched object: whether it exists, is active in the hierarchy, and its world position (null when absent).</summary>
public sealed record WatchReport(bool Exists, bool Active, Vector3? Position);
