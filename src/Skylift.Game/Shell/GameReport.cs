using Skylift.Engine.Automation;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Shell;

/// <summary>The game's sections of the run report: the level index, the helicopter and the mission's rating after the game time, the advert calls after the scene loads.</summary>
public static class GameReport
{
    public const string LevelNoKey = "levelNo";

    public static void Register(RunRecorder recorder)
    {
        recorder.AddSection(new DelegateReportSection<int>(LevelNoKey, static _ => Mainmenu.levelNo, GameReportJsonContext.Default.Int32), after: "gameTime");
        recorder.AddSection(new HelicopterReportSection(), after: LevelNoKey);
        // The enemy count, added later after the helicopter too, comes between them.
        recorder.AddSection(new RatingReportSection(), after: HelicopterReportSection.Key);
        AdCallLog.Attach(recorder);
    }
}
