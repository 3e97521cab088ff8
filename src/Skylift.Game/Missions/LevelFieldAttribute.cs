namespace Skylift.Game.Missions;

/// <summary>
/// Marks a mission field that only the listed levels' content fills in, because only their
/// steps reach it; in other levels it stays empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelFieldAttribute : Attribute
{
    public LevelFieldAttribute(params int[] levels) => Levels = levels;

    public IReadOnlyList<int> Levels { get; }
}
