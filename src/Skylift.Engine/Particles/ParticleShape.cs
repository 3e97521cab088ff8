namespace Skylift.Engine.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Along the object's forward axis (+z), spread up to the cone angle, from a disc of the shape radius.</summary>
    Cone,

    /// <summary>Every direction, from a ball of the shape radius.</summary>
    Sphere,
}
