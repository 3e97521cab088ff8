using Skylift.Engine.Core;
using Skylift.Engine.Scenes;
using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>
/// Gives every per-level entry and every scene-wide field of the director an object: inactive
/// placeholders for the levels not played, grouped under one root so the scene stays tidy.
/// The level's own builders then replace the current level's entries.
/// </summary>
internal sealed class LevelArrays
{
    public LevelArrays(Scene scene, Gamemanager gm, int level)
    {
        Root = scene.Create("Levels");
        Level = level;
        for (int i = 0; i < Gamemanager.LevelCount; i++)
        {
            gm.cutscene[i] = Empty($"Cutscene{i}");
            gm.player[i] = Empty($"Helicopter{i}");
            gm.finshpoint[i] = Empty($"FinishPoint{i}");
            gm.levels[i] = Empty($"Level{i}");
            gm.finishcamera[i] = Empty($"FinishCamera{i}");
            gm.starposs[i] = Empty($"Start{i}");
            EndPoints[i] = Empty($"EndPoint{i}");
            ArrowTargets[i] = Empty($"ArrowTarget{i}");
        }
        SceneWide = scene.Create("SceneObjects");
        gm.firstscenepart2 = Empty("FirstScenePart2", SceneWide);
        gm.firstscenepart3 = Empty("FirstScenePart3", SceneWide);
        gm.leadingcamera = Empty("LeadingCamera", SceneWide);
        gm.charcton = Empty("Character", SceneWide);
        gm.chkpointon = Empty("Checkpoint", SceneWide);
        gm.rain = Empty("Rain", SceneWide);
        gm.rain2 = Empty("Rain2", SceneWide);
        gm.water = Empty("FireWater", SceneWide);
        gm.chrlvl9off = Empty("Hostage", SceneWide);
        gm.stone = Empty("Stone", SceneWide);
    }

    public SceneObject Root { get; }

    public SceneObject SceneWide { get; }

    public int Level { get; }

    public SceneObject[] EndPoints { get; } = new SceneObject[Gamemanager.LevelCount];

    public SceneObject[] ArrowTargets { get; } = new SceneObject[Gamemanager.LevelCount];

    public SceneObject Empty(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Root);
        o.SetActive(false);
        return o;
    }
}
