namespace Skylift.Engine.Routines;

/// <summary>Yielded by a routine to resume after this many real seconds, whatever the time scale.</summary>
public sealed class WaitUnscaled
{
    public WaitUnscaled(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
