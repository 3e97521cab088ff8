using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Saving;
using Skylift.Game.Missions;
using Skylift.Game.Shell;

namespace Skylift.Game.Tests.Frontend;

/// <summary>The closing screen opens over the menu once for each completion of the last mission, and any key closes it.</summary>
public sealed class CampaignEndingTests
{
    private const double Frame = 1.0 / 60.0;

    // The real menu scene on a store where the last mission was completed that many times.
    private static (GameEngine Engine, SceneObject Panel) Menu(PreferenceStore prefs, ManualInput? input = null)
    {
        GameStatics.Reset();
        var engine = new GameEngine(1, prefs);
        if (input != null) engine.Input.Source = input;
        ContentRegistry.RegisterAll(engine);
        engine.LoadSceneNow("Mainmenu");
        engine.RunFrame(Frame);
        return (engine, FindPanel(engine));
    }

    private static SceneObject FindPanel(GameEngine engine)
    {
        foreach (SceneObject root in engine.ActiveScene!.Roots)
            if (root.Find(Skylift.Content.Frontend.CampaignEndPanel.Name) is { } found) return found;
        throw new InvalidOperationException("no closing screen in the menu");
    }

    [Fact]
    public void It_shows_once_per_completion_of_the_last_mission()
    {
        var prefs = new PreferenceStore();
        Assert.False(Menu(prefs).Panel.ActiveSelf);

        Pref<int> last = MissionRecords.Completions(Gamemanager.LastLevel);
        last.Write(prefs, 1);
        Assert.True(Menu(prefs).Panel.ActiveSelf);
        Assert.False(Menu(prefs).Panel.ActiveSelf);

        // The last mission flown again: thanked again, once.
        last.Write(prefs, 2);
        Assert.True(Menu(prefs).Panel.ActiveSelf);
        Assert.False(Menu(prefs).Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.MouseLeft)]
    [InlineData(Key.PadA)]
    public void A_key_a_click_or_a_pad_button_closes_it_when_it_comes_up(Key key)
    {
        var prefs = new PreferenceStore();
        MissionRecords.Completions(Gamemanager.LastLevel).Write(prefs, 1);
        var input = new ManualInput();
        (GameEngine engine, SceneObject panel) = Menu(prefs, input);
        Assert.True(panel.ActiveSelf);

        input.Next(s => s.SetKey(key, true));
        engine.RunFrame(Frame);
        Assert.True(panel.ActiveSelf);
        input.Next(s => s.SetKey(key, false));
        engine.RunFrame(Frame);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Missions flown: 10 of 10")] // every mission opened its next, before the records were kept
    [InlineData(true, "Missions flown: 1 of 10")] // only the last one flown since, the others still locked
    public void The_missions_line_counts_the_missions_finished_before_the_records_were_kept(bool locked, string line)
    {
        var prefs = new PreferenceStore();
        if (!locked)
            for (int k = 1; k <= PrefKeys.LevelKeyCount; k++) PrefKeys.Level(k).Write(prefs, 1);
        MissionRecords.Completions(Gamemanager.LastLevel).Write(prefs, 1);

        SceneObject panel = Menu(prefs).Panel;

        Assert.True(panel.ActiveSelf);
        Assert.Equal(line, panel.Find("Card/Missions")!.Get<Skylift.Engine.UI.UIText>()!.Text);
    }
}
