namespace Skylift.Game.Combat;

/// <summary>
/// The scene's enemies at the end of a run, counted over the objects tagged "Enemy" when the scene
/// started: still active with health left, burst by damage, or switched off by a missile.
/// </summary>
public sealed record EnemiesReport(int Total, int Alive, int Burst, int Removed);
