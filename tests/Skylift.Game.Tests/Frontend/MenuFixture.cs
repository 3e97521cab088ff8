/*
 * Builds a bare menu for tests that need the menu's logic without the built scene. The constructor
 * empties the rig's scene, then adds plain panels, locks and a coin text, and wires them into a
 * Mainmenu. The menu's own object stays out of the scene until Start adds it and runs one frame,
 * so a test can prepare stored values in between.
 */
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Frontend;

/// <summary>A menu object with a plain object for every panel and lock, as a scene holds them before the set-up.</summary>
internal sealed class MenuFixture
{
    public MenuFixture(FlowRig rig, bool localAds = false)
    {
        // Assigned first because Panel, called from the initializer below, adds its objects
        // through Rig.
        Rig = rig;
        rig.Empty();
        var o = new SceneObject("Mainmenu");
        var text = new SceneObject("TotalCoins");
        Coins = text.Add(new UIText { Text = "0" });
        Menu = new Mainmenu
        {
            Minpanel = Panel("Minpanel", true),
            Exitpanel = Panel("Exitpanel", false),
            dailyreward = Panel("dailyreward", false),
            profilpanel = Panel("profilpanel", true),
            gamesetting = Panel("gamesetting", true),
            topbr = Panel("topbr", false),
            adpnl = Panel("adpnl", false),
            TotalCoins = Coins,
        };
        for (int k = 0; k < Menu.locklevels.Length; k++) Menu.locklevels[k] = Panel($"lock{k}", true);
        o.Add(Menu);
        rig.Add(text);
        MenuObject = o;
    }

    public FlowRig Rig { get; }
    public Mainmenu Menu { get; }
    public SceneObject MenuObject { get; }
    public UIText Coins { get; }

    /// <summary>Adds the menu to the scene and runs its first frame (the set-up).</summary>
    public MenuFixture Start()
    {
        Rig.Add(MenuObject);
        Rig.Frames(1);
        return this;
    }

    /// <summary>
    /// Zero-based indexes of the locks whose own active flag is set, in order: with only lock0
    /// hidden the text begins "1,2,3". It is empty when no lock shows.
    /// </summary>
    public string LocksShown
    {
        get
        {
            var shown = new List<int>();
            for (int k = 0; k < Menu.locklevels.Length; k++)
                if (Menu.locklevels[k].ActiveSelf) shown.Add(k);
            return string.Join(",", shown);
        }
    }

    private SceneObject Panel(string name, bool active)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        Rig.Add(o);
        return o;
    }
}
