using Skylift.Engine.Core;
using Skylift.Game.Shell;

#pragma warning disable CS8981 // the game's behaviours keep the names its scenes bind to

namespace Skylift.Game.Frontend;

/// <summary>
/// The level-complete mark: each time its object is activated it records the current level as
/// completed, which opens the next level's lock in the menu. The last level opens nothing.
/// </summary>
public sealed class levelunlock : Behaviour
{
    protected override void OnActivate()
    {
        int level = Mainmenu.levelNo;
        if (level >= 0 && level < PrefKeys.LevelKeyCount) PrefKeys.Level(level + 1).Write(Prefs, 1);
    }
}
