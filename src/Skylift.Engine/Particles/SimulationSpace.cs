namespace Skylift.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the object moves (smoke trails).</summary>
    World,

    /// <summary>Particles move with the object (a flame on a torch).</summary>
    Local,
}
