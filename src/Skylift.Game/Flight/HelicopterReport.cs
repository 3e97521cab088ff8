using System.Numerics;

namespace Skylift.Game.Flight;

/// <summary>The helicopter's state at the end of a run, as the run report shows it.</summary>
public sealed record HelicopterReport(
    bool Alive,
    bool Active,
    Vector3 Position,
    Vector3 Euler,
    Vector3 Velocity,
    float EngineForce,
    float EffectiveHeight,
    float Fuel,
    bool IsOnGround,
    int AmmoMachinegun,
    int AmmoMissile,
    float Health);
