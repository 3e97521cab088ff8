namespace Skylift.Game.Missions;

/// <summary>What a level's script acts on: the level director, the mission triggers (only the finish has them) and the level.</summary>
public sealed class LevelScene
{
    public LevelScene(Gamemanager director, Gameplay? triggers, int level)
    {
        Director = director;
        Triggers = triggers;
        Level = level;
    }

    public Gamemanager Director { get; }

    public Gameplay? Triggers { get; }

    public int Level { get; }

    /// <summary>The mission triggers, for steps that only the finish script takes.</summary>
    public Gameplay Finish => Triggers ?? throw new InvalidOperationException("This step belongs to the finish script.");
}
