namespace Skylift.Engine.Routines;

/// <summary>Yielded by a routine to resume after this many scaled game seconds.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
