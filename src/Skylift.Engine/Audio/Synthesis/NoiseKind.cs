namespace Skylift.Engine.Audio.Synthesis;

public enum NoiseKind
{
    /// <summary>Flat spectrum: hiss, rain, gunfire crack.</summary>
    White,

    /// <summary>Falling spectrum: rumble, wind, explosions.</summary>
    Brown,
}
