using System.Numerics;

namespace Skylift.Engine.Automation;

/// <summary>The helicopter's state at the end of a run, as the game's flight code reports it.</summary>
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
