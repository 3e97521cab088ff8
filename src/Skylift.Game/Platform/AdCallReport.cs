namespace Skylift.Game.Platform;

/// <summary>A call the game made to its advertising service, and the frame it happened in.</summary>
public sealed record AdCallReport(long Frame, string Call);
