using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Saving;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The menu's screens on one canvas: the home panel (play, profile, daily reward, settings, privacy,
/// rate, exit), the level grid with its nine locks, the coin bar, the exit confirmation, the three
/// feature panels and the advert-wait panel. Every field of <see cref="Mainmenu"/> is set.
/// </summary>
public static class MainmenuLayout
{
    public const string CanvasName = "Canvas";

    /// <summary>The names of the ten missions, on their buttons.</summary>
    public static readonly string[] LevelNames =
    {
        "First Call", "Rooftop", "Storm Coast", "Forest Fire", "Mountain Pass",
        "Flood", "Rockslide", "City Blaze", "Night Raid", "Final Ascent",
    };

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The area, in canvas units, the menu needs: the home panel and the mission grid move into their
    /// compact arrangement below <see cref="WideArea"/>, and the larger cards shrink on their own
    /// (<see cref="ShrinkToFit"/>), so the whole UI scale applies down to a 1280 x 720 window.
    /// </summary>
    public static readonly Vector2 NeededArea = new(1280, 720);

    /// <summary>The area the home panel and the grid need as they are built; below it they take their compact places.</summary>
    public static readonly Vector2 WideArea = new(1720, 900);

    public static Mainmenu Build(SceneObject canvas, PreferenceStore prefs, MenuAudio audio)
    {
        var menu = new Mainmenu();

        SceneObject home = FrontendUI.Stretched("Minpanel", canvas);
        SceneObject levels = FrontendUI.Modal("LevelPanel", canvas, MenuStyle.Shade);
        levels.SetActive(false);
        menu.Minpanel = home;

        BuildHome(menu, home, levels, canvas);
        BuildLevels(menu, levels, home);
        menu.topbr = BuildTopBar(menu, canvas);
        menu.Exitpanel = BuildExit(menu, canvas);
        menu.profilpanel = FeaturePanels.Profile(canvas, home, prefs);
        menu.dailyreward = FeaturePanels.DailyReward(canvas);
        // The audio system lives on an element that is always there, so the stored volumes apply when the menu starts.
        menu.gamesetting = FeaturePanels.Settings(canvas, menu, FrontendUI.Stretched("Audio", canvas), audio.Music, audio.Click);
        AddRecords(home, RecordsPanel.Build(canvas));
        // Last, so it lies over every other panel when the campaign has just been completed.
        CampaignEndPanel.Build(canvas);

        SceneObject wait = FrontendUI.Modal("adpnl", canvas, MenuStyle.Shade with { A = 0.9f });
        FrontendUI.Label(wait, "Text", "One moment...", 60, MenuStyle.Text, new Vector2(0, 30), new Vector2(1400, 90), bold: true);
        FrontendUI.Label(wait, "Hint", "A short advert comes first", 36, MenuStyle.Muted, new Vector2(0, -50), new Vector2(1400, 60));
        wait.SetActive(false);
        menu.adpnl = wait;

        return menu;
    }

    private static void BuildHome(Mainmenu menu, SceneObject home, SceneObject levels, SceneObject canvas)
    {
        SceneObject title = SplashLayout.Title(home, new Vector2(-420, 170), 0.8f);

        UIButton play = FrontendUI.Button("PlayButton", home, Middle, new Vector2(-420, -120), new Vector2(560, 150), "PLAY", () =>
        {
            menu.start();
            home.SetActive(false);
            levels.SetActive(true);
        }, textSize: 72);

        // On a small canvas the left column (badge, lettering, play) stacks in from the edge; the lettering, not text to read, gives up some size.
        var compact = home.Add(new CompactLayout { wideNeeds = WideArea }).Follow();
        compact.Add(title, new Vector2(-300, 30), scale: 0.7f);
        compact.Add(play.SceneObject, new Vector2(-300, -145));

        string[] names = { "ProfileButton", "DailyRewardButton", "SettingsButton" };
        string[] captions = { "PROFILE", "DAILY REWARD", "SETTINGS" };
        for (int i = 0; i < names.Length; i++)
        {
            int index = i;
            FrontendUI.Button(names[i], home, new Vector2(1, 0.5f), new Vector2(-80, 150 - i * 130), new Vector2(440, 104), captions[i], () =>
            {
                SceneObject panel = index == 0 ? menu.profilpanel : index == 1 ? menu.dailyreward : menu.gamesetting;
                panel.SetActive(true);
            }, MenuStyle.Panel, 40);
        }

        // Answered in the game as well as by the web page: the player is told something either way.
        InfoCard info = InfoCard.Build(canvas);
        FrontendUI.Button("PrivacyButton", home, new Vector2(0, 0), new Vector2(60, 50), new Vector2(300, 76), "Privacy", () =>
        {
            menu.privacypolic();
            info.Show(InfoCard.PrivacyTitle, InfoCard.PrivacyText);
        }, MenuStyle.Panel, 32);
        FrontendUI.Button("RateButton", home, new Vector2(0, 0), new Vector2(380, 50), new Vector2(300, 76), "Rate us", () =>
        {
            menu.rateus();
            info.Show(InfoCard.RateTitle, InfoCard.RateText);
        }, MenuStyle.Panel, 32);
        FrontendUI.Button("ExitButton", home, new Vector2(1, 0), new Vector2(-60, 50), new Vector2(260, 76), "Exit", () =>
        {
            menu.Exitpanel.SetActive(true);
            home.SetActive(false);
        }, MenuStyle.AccentDark, 32);
    }

    private static void BuildLevels(Mainmenu menu, SceneObject panel, SceneObject home)
    {
        UIText heading = FrontendUI.Label(panel, "Heading", "SELECT A MISSION", 64, MenuStyle.Text, new Vector2(0, 330), new Vector2(1200, 90), bold: true);
        // Compact: narrower cells a little closer, the heading under the coin bar and Back up in the free corner.
        var compact = panel.Add(new CompactLayout { wideNeeds = WideArea }).Follow();
        compact.Add(heading.SceneObject, new Vector2(0, 200), new Vector2(1200, 80));
        var size = new Vector2(300, 210);
        var compactSize = new Vector2(240, 200);
        var buttons = new SceneObject[LevelNames.Length];
        var ticks = new SceneObject[LevelNames.Length];
        for (int k = 0; k < LevelNames.Length; k++)
        {
            int level = k;
            SceneObject button = FrontendUI.Centered($"Level{k + 1}", panel, LevelSpot(k), size);
            compact.Add(button, CompactLevelSpot(k), compactSize);
            FrontendUI.Image(button, MenuStyle.Raised, blocks: true);
            button.Add(new UIButton()).Click += () => menu.levelfuntion(level);
            FrontendUI.Label(button, "Number", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 84, MenuStyle.Accent,
                new Vector2(0, 28), new Vector2(280, 110), bold: true);
            FrontendUI.Label(button, "Name", LevelNames[k], 32, MenuStyle.Text, new Vector2(0, -62), new Vector2(280, 50));
            buttons[k] = button;
            if (k < ticks.Length)
            {
                // Finished: a tick beside the number.
                // Further out and a little lower beside a two-digit number (10): clear of the medal, inside the compact cell.
                SceneObject tick = FrontendUI.Centered("Done", button, k + 1 >= 10 ? new Vector2(92, 22) : new Vector2(72, 30), new Vector2(48, 48));
                tick.Add(new UIImage { Sprite = FrontendArt.Tick, RaycastTarget = false });
                tick.SetActive(false);
                ticks[k] = tick;
            }
        }
        panel.Add(new CompletedMarks { ticks = ticks });
        RecordMarksBuilder.Build(panel, buttons);

        // Each mission with a best flight to watch gets a Watch tab beside its number, above the cell.
        SceneObject watches = FrontendUI.Stretched("Watches", panel);
        var grid = panel.Parent!.Add(new Skylift.Game.Replays.MissionGridWatch { levelPanel = panel, home = home });
        for (int k = 0; k < LevelNames.Length; k++)
        {
            int level = k;
            UIButton watch = FrontendUI.Button($"Watch{k + 1}", watches, Middle, LevelSpot(k) + new Vector2(88, 8), new Vector2(112, 48), "Watch",
                () => grid.Watch(level), MenuStyle.AccentDark, 28);
            compact.Add(watch.SceneObject, CompactLevelSpot(k) + new Vector2(68, 8), new Vector2(96, 44));
            grid.watch[k] = watch.SceneObject;
            UIText unreadable = FrontendUI.Label(watches, $"ReplayProblem{k + 1}", "", 22, MenuStyle.Muted, LevelSpot(k) + new Vector2(0, -92), new Vector2(280, 30));
            compact.Add(unreadable.SceneObject, CompactLevelSpot(k) + new Vector2(0, -86), new Vector2(230, 28));
            unreadable.SceneObject.SetActive(false);
            grid.problem[k] = unreadable;
        }

        // The overlays are drawn above the buttons as siblings, not children, so they take the press.
        SceneObject locks = FrontendUI.Stretched("Locks", panel);
        for (int k = 1; k < LevelNames.Length; k++)
        {
            SceneObject cover = FrontendUI.Centered($"Lock{k}", locks, LevelSpot(k), size);
            compact.Add(cover, CompactLevelSpot(k), compactSize);
            // Opaque: the level's number and name must not show through.
            FrontendUI.Image(cover, MenuStyle.PanelSolid, blocks: true);
            FrontendUI.Padlock("Padlock", cover, new Vector2(0, 12), 96, MenuStyle.Text);
            // Narrow enough for the compact grid's cells, so a longer line wraps and comes down in size.
            UIText hint = FrontendUI.Label(cover, "Hint", $"Complete mission {k}", 26, MenuStyle.Muted, new Vector2(0, -72), new Vector2(230, 44));
            hint.ShrinkToFit = true;
            // A click on a locked mission is answered: the line says what opens it.
            var notice = cover.Add(new LockedNotice { text = hint, notice = $"Finish mission {k} first", noticeColor = MenuStyle.Accent });
            cover.Add(new UIButton()).Click += notice.Show;
            menu.locklevels[k - 1] = cover;
        }

        UIButton back = FrontendUI.Button("BackButton", panel, new Vector2(0, 0), new Vector2(60, 50), new Vector2(260, 90), "BACK", () =>
        {
            menu.back();
            panel.SetActive(false);
            home.SetActive(true);
        }, MenuStyle.Panel, 40);
        compact.Add(back.SceneObject, new Vector2(20, -20), anchor: new Vector2(0, 1));
    }

    /// <summary>
    /// RECORDS under the column of PROFILE, DAILY REWARD and SETTINGS. On a small canvas the column
    /// closes up so the fourth button stays clear of the coin bar above and Exit below.
    /// </summary>
    private static void AddRecords(SceneObject home, SceneObject records)
    {
        UIButton button = FrontendUI.Button("RecordsButton", home, new Vector2(1, 0.5f), new Vector2(-80, -240), new Vector2(440, 104), "RECORDS",
            () => records.SetActive(true), MenuStyle.Panel, 40);
        CompactLayout compact = home.Get<CompactLayout>()!;
        string[] column = { "ProfileButton", "DailyRewardButton", "SettingsButton", "RecordsButton" };
        for (int i = 0; i < column.Length; i++)
            compact.Add(home.Find(column[i])!, new Vector2(-80, 178 - i * 118));
    }

    private static SceneObject BuildTopBar(Mainmenu menu, SceneObject canvas)
    {
        SceneObject bar = FrontendUI.Element("topbr", canvas, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(420, 96));
        FrontendUI.Image(bar, MenuStyle.Panel);
        FrontendUI.CoinIcon("CoinIcon", bar, new Vector2(0, 0.5f), new Vector2(24, 0), 64);
        SceneObject text = FrontendUI.Element("TotalCoins", bar, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(300, 80));
        menu.TotalCoins = text.Add(new UIText { Text = "0", FontSize = 52, Color = MenuStyle.Coin, Alignment = TextAlignment.MiddleRight, Bold = true });
        return bar;
    }

    private static SceneObject BuildExit(Mainmenu menu, SceneObject canvas)
    {
        SceneObject panel = FrontendUI.Modal("Exitpanel", canvas, MenuStyle.Shade);
        SceneObject card = FrontendUI.Centered("Card", panel, Vector2.Zero, new Vector2(900, 420));
        FrontendUI.Image(card, MenuStyle.PanelSolid);
        FrontendUI.Label(card, "Question", "Leave Skylift?", 64, MenuStyle.Text, new Vector2(0, 110), new Vector2(800, 90), bold: true);
        FrontendUI.Label(card, "Line", "The island will wait for you.", 36, MenuStyle.Muted, new Vector2(0, 30), new Vector2(800, 60));
        FrontendUI.Button("YesButton", card, Middle, new Vector2(-190, -110), new Vector2(300, 100), "YES", menu.yes, MenuStyle.AccentDark);
        FrontendUI.Button("NoButton", card, Middle, new Vector2(190, -110), new Vector2(300, 100), "NO", menu.No);
        panel.SetActive(false);
        return panel;
    }

    private static Vector2 LevelSpot(int k) => new((k % 5 - 2) * 340, k < 5 ? 110 : -140);

    private static Vector2 CompactLevelSpot(int k) => new((k % 5 - 2) * 250, k < 5 ? 50 : -160);
}
