using System.Numerics;

namespace Skylift.Game.Replays;

/// <summary>Where the helicopter was at a moment of a flight, in seconds of game time from the hand-over.</summary>
public readonly record struct PoseSample(float Time, Vector3 Position, Quaternion Rotation);
