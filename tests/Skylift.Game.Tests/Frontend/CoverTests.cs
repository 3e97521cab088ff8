/*
 * Starts the menu and the mission scene from content, shows the panel in question and compares how
 * a cover and the things under it are drawn. The objects are looked up by name, and AssertHides
 * does the judging from the UI system's list of graphics and their screen rectangles. After a
 * panel is activated, a frame has to run before the UI is read.
 */
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Frontend;

/// <summary>
/// What one element hides must not show through it: the level grid's locks over the levels'
/// numbers and names, the complete panel's card over the "Rescued!" badge. A cover is drawn after
/// what it hides, spans it, and is opaque.
/// </summary>
public sealed class CoverTests
{
    [Fact]
    public void The_locks_of_the_level_grid_hide_the_number_and_name_of_each_locked_level()
    {
        var rig = new FlowRig(content: true);
        rig.Start("Mainmenu");
        rig.Frames(2);
        SceneObject grid = Named(rig, "LevelPanel");
        grid.SetActive(true);
        rig.Frames(1);
        UISystem ui = rig.Engine.GetSystem<UISystem>()!;

        // Counting starts at 1 because the first level has no lock: Lock1 lies over Level2, Lock2
        // over Level3, and so on.
        for (int k = 1; k < Gamemanager.LevelCount; k++)
        {
            SceneObject cover = Child(grid, "Locks", $"Lock{k}");
            SceneObject level = Child(grid, $"Level{k + 1}");
            AssertHides(ui, cover, Child(level, "Number"));
            AssertHides(ui, cover, Child(level, "Name"));
        }
    }

    [Fact]
    public void The_complete_panel_hides_the_rescued_badge()
    {
        var rig = new FlowRig(content: true);
        Mainmenu.levelNo = 0;
        rig.Start("Gameplay");
        rig.Frames(2);
        SceneObject badge = rig.Scene.Find("Canvas/RescuedBadge")!;
        SceneObject panel = rig.Scene.Find("Canvas/CompletePanel")!;
        // Both are switched on by hand, so the overlap can be checked without playing the mission
        // to its end.
        badge.SetActive(true);
        panel.SetActive(true);
        rig.Frames(1);

        AssertHides(rig.Engine.GetSystem<UISystem>()!, Child(panel, "Card"), badge);
    }

    /// <summary>
    /// Position in the collected list is the drawing order, so a higher index lies on top. The
    /// cover must be in that list with a colour alpha of 1, and each drawn graphic under the hidden
    /// object must come earlier and lie within the cover's rectangle, where touching edges are
    /// allowed.
    /// </summary>
    private static void AssertHides(UISystem ui, SceneObject cover, SceneObject hidden)
    {
        var drawn = new List<UIGraphic>();
        ui.CollectGraphics(drawn);
        UIImage coverImage = cover.Get<UIImage>()!;
        int coverAt = drawn.IndexOf(coverImage);
        Assert.True(coverAt >= 0, $"{cover.Name} is not drawn");
        Assert.Equal(1f, coverImage.Color.A);
        Rect2D c = cover.Get<UIRect>()!.ScreenRect;
        var hiddenGraphics = new List<UIGraphic>();
        hidden.GetAllInChildren(hiddenGraphics);
        // Without this check an object that has no graphics would pass, since the loop below would
        // have nothing to test.
        Assert.NotEmpty(hiddenGraphics);
        foreach (UIGraphic g in hiddenGraphics)
        {
            int at = drawn.IndexOf(g);
            // A graphic missing from the list is not drawn at all, so it cannot show through.
            if (at < 0) continue;
            Assert.True(at < coverAt, $"{g.SceneObject.Name} is drawn over {cover.Name}");
            Rect2D r = g.SceneObject.Get<UIRect>()!.ScreenRect;
            Assert.True(r.XMin >= c.XMin && r.XMax <= c.XMax && r.YMin >= c.YMin && r.YMax <= c.YMax,
                $"{g.SceneObject.Name} reaches out of {cover.Name}");
        }
    }

    /// <summary>
    /// Goes down one direct child per name, taking the first match at each step. A missing step
    /// throws with the name and its parent, so a renamed object is reported by name and not as a
    /// null reference.
    /// </summary>
    private static SceneObject Child(SceneObject o, params string[] names)
    {
        foreach (string name in names)
        {
            SceneObject? next = null;
            foreach (SceneObject c in o.Children) if (c.Name == name) { next = c; break; }
            o = next ?? throw new InvalidOperationException($"no {name} under {o.Name}");
        }
        return o;
    }

    private static SceneObject Named(FlowRig rig, string name)
    {
        foreach (SceneObject root in rig.Scene.Roots)
            if (Search(root, name) is { } hit) return hit;
        throw new InvalidOperationException($"no {name} in the scene");
    }

    /// <summary>
    /// Depth first, testing an object before its children, so the first match in scene order wins;
    /// null means that this branch holds none.
    /// </summary>
    private static SceneObject? Search(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (SceneObject c in o.Children)
            if (Search(c, name) is { } hit) return hit;
        return null;
    }
}
