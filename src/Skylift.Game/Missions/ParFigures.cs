namespace Skylift.Game.Missions;

/// <summary>A mission's par: what a flight must be at or under for silver and for gold. Finishing alone earns bronze.</summary>
public sealed record ParFigures(ParTier Silver, ParTier Gold)
{
    /// <summary>No par set: every finish is bronze.</summary>
    public static readonly ParFigures None = new(
        new ParTier(0f, 0f, 0f, 0f),
        new ParTier(0f, 0f, 0f, 0f));
}
