using Skylift.Engine.Core;
using Skylift.Game.Frontend;

namespace Skylift.Game.Missions;

/// <summary>The guidance arrow: points its forward axis at the current level's target every frame.</summary>
public sealed class Arrow : Behaviour
{
    public SceneObject[] target = new SceneObject[Gamemanager.LevelCount];

    protected override void OnFrame() => Transform.LookAt(target[Mainmenu.levelNo].Transform.Position);
}
