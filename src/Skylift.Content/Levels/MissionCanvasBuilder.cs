using System.Globalization;
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Content.Hud;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using static Skylift.Content.Levels.MissionUI;

namespace Skylift.Content.Levels;

/// <summary>
/// The mission canvas: the objective strip and pause button, the skip button, the water bar,
/// and the advert, pause, black, level-complete and mission-failed panels. Everything but the
/// strip starts hidden. The strip and the top row of the flight canvas sit below the two house
/// banners of the top corners, so no banner covers a control or a readout; the canvases fit the
/// reference width on 4:3 and 16:9 alike, so the rows hold on both.
/// </summary>
internal static class MissionCanvasBuilder
{
    public const string RootName = "Canvas";
    public const string SettingsRootName = "SettingsCanvas";

    /// <summary>The objective strip's top edge below the screen's top, and its width: clear of both top-corner banners.</summary>
    public const float StripTop = 116f;
    public const float StripWidth = 720f;

    /// <summary>The result panels' card: opaque, so nothing behind (the "Rescued!" badge) shows through the title.</summary>
    public static readonly Color ResultCard = Panel with { A = 1f };

    /// <summary>The mission-failed panel's title colour.</summary>
    public static readonly Color FailureRed = new(0.93f, 0.3f, 0.24f);

    /// <summary>The compact pause card with a margin: the area the mission canvas needs, so a 1280 x 720 window takes the whole UI scale.</summary>
    private static readonly Vector2 PauseCompactNeeds = new(1160f, 720f);

    public static MissionCanvas Build(Gamemanager director, PauseKey pauseKey, LevelPlan plan, int totalScore, SceneObject flightCanvas)
    {
        var c = new MissionCanvas();
        var root = new SceneObject(RootName);
        // Above the flight canvas, so panels cover its controls.
        root.Add(new Engine.UI.Canvas
        {
            ReferenceWidth = 1920f, ReferenceHeight = 1080f, SortOrder = 10,
            // The pause panel is its largest card, shorter in its compact arrangement; the settings have a canvas of their own.
            MinimumLayout = PauseCompactNeeds,
        });
        root.Add(new UIRect());
        c.Root = root;

        BuildHud(c, flightCanvas, plan, pauseKey);
        BuildSkip(c, root, director);
        BuildWaterBar(c, root, plan);
        // Before the panels, so the pause, advert and result panels cover it.
        if (plan.Index == 0) BuildAssistOffer(root, flightCanvas);
        BuildRoadPanel(c, root);
        BuildBadge(c, root);
        BuildBlackPanel(c, root);
        BuildAdPanel(c, root);
        BuildPausePanel(c, root, director, pauseKey);
        BuildCompletePanel(c, root, director, plan, totalScore);
        BuildFailurePanel(c, root, director, plan);
        BuildAdLoading(c, root);
        BuildSettings(c, pauseKey);
        // The pause and result panels, and the cutscene's skip, answer the arrow keys, Enter and the pad;
        // over flight those keys fly.
        MenuNavigator navigator = Frontend.MenuFocus.AddTo(root);
        navigator.activeWhen = () =>
            c.PausePanel.ActiveInHierarchy || c.CompletePanel.ActiveInHierarchy || (c.FailurePanel != null && c.FailurePanel.ActiveInHierarchy)
            || c.SkipButton.ActiveInHierarchy;
        // The first key lands on each card's main (accented) action, not on Home at its left.
        navigator.firstChoices = new[] { "ResumeButton", "NextButton", "RetryButton", "SkipButton" };
        return c;
    }

    private static void BuildHud(MissionCanvas c, SceneObject root, LevelPlan plan, PauseKey pauseKey)
    {
        // The strip and the pause button belong to flight: they sit on the flight canvas and go with it.
        SceneObject hud = Stretched("MissionHud", root);
        c.Hud = hud;
        SceneObject strip = Element("Objective", hud, new Vector2(0.5f, 1f), new Vector2(0f, -StripTop), new Vector2(StripWidth, 92f));
        c.HudImages[0] = Image(strip, Panel, 30f);
        SceneObject icon = Element("ObjectiveIcon", strip, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(58f, 58f));
        c.HudImages[1] = Image(icon, Accent, 29f);
        Label(Element("Mark", icon, Centre, Vector2.Zero, new Vector2(58f, 58f)), "!", 40f, Panel with { A = 1f }, bold: true);
        Label(Element("Title", strip, new Vector2(0f, 1f), new Vector2(94f, -8f), new Vector2(640f, 36f)),
            $"MISSION {plan.Index + 1}: {plan.Name.ToUpperInvariant()}", 26f, Muted, TextAlignment.MiddleLeft, bold: true);
        // A long objective comes down in size rather than running out of its strip.
        Label(Element("Text", strip, new Vector2(0f, 0f), new Vector2(94f, 8f), new Vector2(640f, 44f)),
            plan.Objective, 30f, Text, TextAlignment.MiddleLeft).ShrinkToFit = true;

        SceneObject pause = Element("PauseButton", hud, new Vector2(1f, 1f), new Vector2(-310f, -FlightCanvasBuilder.TopRowY), new Vector2(96f, 96f));
        c.HudImages[2] = Image(pause, Panel, 22f);
        pause.Add(new UIButton()).Click += pauseKey.Pause;
        SceneObject bar1 = Element("Bar1", pause, Centre, new Vector2(-13f, 0f), new Vector2(16f, 48f));
        c.HudImages[3] = Image(bar1, Text, 4f);
        SceneObject bar2 = Element("Bar2", pause, Centre, new Vector2(13f, 0f), new Vector2(16f, 48f));
        c.HudImages[4] = Image(bar2, Text, 4f);
    }

    private static void BuildSkip(MissionCanvas c, SceneObject root, Gamemanager director)
    {
        UIButton skip = Button("SkipButton", root, new Vector2(1f, 0f), new Vector2(-48f, 48f), new Vector2(260f, 90f), "Skip  >>", Panel, director.skipcutscenes);
        c.SkipButton = skip.SceneObject;
        c.SkipButton.SetActive(false);
    }

    private static void BuildWaterBar(MissionCanvas c, SceneObject root, LevelPlan plan)
    {
        SceneObject bar = Element("WaterBar", root, new Vector2(0.5f, 1f), new Vector2(0f, -(StripTop + 92f + 16f)), new Vector2(620f, 74f));
        Image(bar, Panel, 24f);
        Label(Element("Caption", bar, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(150f, 50f)), "WATER", 28f, Muted, TextAlignment.MiddleLeft, bold: true);
        SceneObject track = Element("Track", bar, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(420f, 30f));
        Image(track, new Color(1f, 1f, 1f, 0.15f), 15f);
        SceneObject fill = Stretched("Fill", track);
        c.WaterFill = Image(fill, new Color(0.25f, 0.65f, 1f), 15f);
        c.WaterFill.Fill = FillMethod.Horizontal;
        c.WaterFill.FillAmount = 0f;
        c.WaterBar = bar;
        bar.SetActive(false);

        string caption = plan.WaterTag == "water1" ? "Drop bomb (E)" : "Hold to drop water (E)";
        SceneObject drop = Element("DropButton", root, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(440f, 110f));
        Image(drop, new Color(0.16f, 0.45f, 0.85f, 0.95f), 34f);
        drop.Add(new UIButton());
        Label(Element("Label", drop, Centre, Vector2.Zero, new Vector2(420f, 100f)), caption, 36f, Text, bold: true);
        c.DropButton = drop;
        drop.SetActive(false);
    }

    private static void BuildRoadPanel(MissionCanvas c, SceneObject root)
    {
        SceneObject panel = Element("RoadPanel", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(980f, 150f));
        Image(panel, new Color(0.45f, 0.08f, 0.06f, 0.9f), 30f);
        Label(Element("Text", panel, Centre, Vector2.Zero, new Vector2(940f, 130f)),
            "Hostile vehicles hold the road!\nClear them with missiles (R) and reach the convoy.", 36f, Text, bold: true);
        c.RoadPanel = panel;
        panel.SetActive(false);
    }

    private static void BuildBadge(MissionCanvas c, SceneObject root)
    {
        SceneObject badge = Element("RescuedBadge", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(520f, 130f));
        Image(badge, new Color(0.12f, 0.6f, 0.3f, 0.92f), 60f);
        Label(Element("Text", badge, Centre, Vector2.Zero, new Vector2(500f, 120f)), "Rescued!", 64f, Text, bold: true);
        c.RescuedBadge = badge;
        badge.SetActive(false);
    }

    private static void BuildBlackPanel(MissionCanvas c, SceneObject root)
    {
        SceneObject black = Stretched("BlackPanel", root);
        Image(black, Color.Black);
        Label(Element("Text", black, Centre, Vector2.Zero, new Vector2(900f, 100f)), "Winching him aboard...", 40f, Muted);
        c.BlackPanel = black;
        black.SetActive(false);
    }

    private static void BuildAdPanel(MissionCanvas c, SceneObject root)
    {
        SceneObject card = Card("AdPanel", root, new Vector2(700f, 220f), out SceneObject panel);
        panel.Add(new FreesPointer());
        Label(Element("Text", card, Centre, Vector2.Zero, new Vector2(660f, 200f)), "Advertisement\nloading...", 44f, Text, bold: true);
        c.AdPanel = panel;
        panel.SetActive(false);
    }

    private static void BuildAdLoading(MissionCanvas c, SceneObject root)
    {
        SceneObject card = Card("AdLoading", root, new Vector2(760f, 240f), out SceneObject panel);
        panel.Add(new FreesPointer());
        Label(Element("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(720f, 80f)), "Mission complete!", 52f, Accent, bold: true);
        Label(Element("Text", card, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(720f, 80f)), "Advertisement loading...", 34f, Muted);
        c.AdLoading = panel;
        panel.SetActive(false);
    }

    private static void BuildPausePanel(MissionCanvas c, SceneObject root, Gamemanager director, PauseKey pauseKey)
    {
        SceneObject card = Card("PausePanel", root, new Vector2(1120f, 780f), out SceneObject panel);
        panel.Add(new FreesPointer());
        Label(Element("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 90f)), "Paused", 70f, Text, bold: true);
        Vector2 size = new(300f, 100f);
        SceneObject resume = Button("ResumeButton", card, new Vector2(0f, 1f), new Vector2(60f, -160f), size, "Resume", Accent, pauseKey.Resume).SceneObject;
        SceneObject restart = Button("RestartButton", card, new Vector2(0f, 1f), new Vector2(60f, -290f), size, "Restart", new Color(0.2f, 0.24f, 0.32f), director.restart).SceneObject;
        SceneObject home = Button("HomeButton", card, new Vector2(0f, 1f), new Vector2(60f, -420f), size, "Home", new Color(0.2f, 0.24f, 0.32f), director.home).SceneObject;

        SceneObject settings = Button("SettingsButton", card, new Vector2(0f, 1f), new Vector2(60f, -550f), size, "Settings", new Color(0.2f, 0.24f, 0.32f), () => c.Settings?.SetActive(true)).SceneObject;

        // The controls as they are bound now, with the pad's buttons once the pad is in use.
        SceneObject keys = Element("Controls", card, new Vector2(1f, 1f), new Vector2(-60f, -160f), new Vector2(660f, 500f));

        // On a short canvas (a large UI scale) the card loses its spare height: the buttons close up and the card ends under the controls.
        var compact = panel.Add(new CompactLayout { wideNeeds = new Vector2(1160f, 820f) }).Follow();
        compact.Add(card, Vector2.Zero, new Vector2(1120f, 680f));
        compact.Add(resume, new Vector2(60f, -140f));
        compact.Add(restart, new Vector2(60f, -260f));
        compact.Add(home, new Vector2(60f, -380f));
        compact.Add(settings, new Vector2(60f, -500f));
        // Shorter too, to end above the music badge in the corner.
        compact.Add(keys, new Vector2(-60f, -140f), new Vector2(660f, 430f));
        Image(keys, new Color(1f, 1f, 1f, 0.06f), 24f);
        UIText actions = Label(Element("Actions", keys, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(240f, 470f)), "", 28f, Muted, TextAlignment.MiddleLeft);
        UIText bound = Label(Element("Keys", keys, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(380f, 470f)), "", 28f, Text, TextAlignment.MiddleLeft);
        keys.Add(new ControlsCard { actions = actions, keys = bound });
        c.PausePanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The settings on a canvas of their own above the mission's, so their wide card limits only their own UI scale.</summary>
    private static void BuildSettings(MissionCanvas c, PauseKey pauseKey)
    {
        var root = new SceneObject(SettingsRootName);
        root.Add(new Engine.UI.Canvas
        {
            ReferenceWidth = 1920f, ReferenceHeight = 1080f, SortOrder = 20,
            MinimumLayout = Frontend.SettingsScreenLayout.NeededArea,
        });
        root.Add(new UIRect());
        c.SettingsRoot = root;
        SettingsScreen screen = Frontend.SettingsScreenLayout.Build(root, "SettingsScreen");
        SceneObject card = Frontend.SettingsScreenLayout.Card(screen);
        UIText note = Label(Element("SoundNote", card, Centre, new Vector2(0f, -20f), new Vector2(1100f, 120f)),
            "The music and sound volumes are set in the main menu's settings.", 30f, Muted);
        Frontend.SettingsScreenLayout.AddToSection(screen, note.SceneObject, 1);
        // Escape closes the settings back to the pause panel instead of resuming.
        pauseKey.settingsScreen = screen.SceneObject;
        c.Settings = screen.SceneObject;
        Frontend.MenuFocus.AddTo(root);
    }

    /// <summary>The first flight's offer of the hover assist, low in the middle where the flight controls leave room.</summary>
    private static void BuildAssistOffer(SceneObject root, SceneObject flightCanvas)
    {
        // Narrow enough to stay between the radar and the fire buttons when the mission canvas takes 150 %.
        SceneObject card = Element("HoverAssistOffer", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(660f, 170f));
        Image(card, new Color(0.07f, 0.09f, 0.13f, 0.9f), 24f);
        Label(Element("Text", card, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(630f, 76f)),
            "New to flying? The hover assist holds your height when you let go of the power. Press H to turn it on, N for no.", 28f, Text).ShrinkToFit = true;
        SceneObject done = Element("HoverAssistOn", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(660f, 110f));
        Image(done, new Color(0.07f, 0.09f, 0.13f, 0.9f), 24f);
        Label(Element("Text", done, Centre, Vector2.Zero, new Vector2(630f, 96f)),
            "Hover assist on: let go of the power to hold your height. Change it in Settings, Gameplay.", 28f, Text).ShrinkToFit = true;
        var offer = new HoverAssistOffer { flightCanvas = flightCanvas, card = card, confirmation = done };
        Button("AcceptButton", card, new Vector2(0.5f, 0f), new Vector2(-150f, 16f), new Vector2(270f, 70f), "Turn it on", Accent, offer.Accept);
        Button("DeclineButton", card, new Vector2(0.5f, 0f), new Vector2(150f, 16f), new Vector2(270f, 70f), "No thanks", new Color(0.2f, 0.24f, 0.32f), offer.Decline);
        root.Add(offer);
    }

    private static void BuildCompletePanel(MissionCanvas c, SceneObject root, Gamemanager director, LevelPlan plan, int totalScore)
    {
        // Wide enough for the reward counter and the flight's rating side by side, and still inside a 1280 x 720 screen at 150 %.
        SceneObject card = Card("CompletePanel", root, new Vector2(1140f, 660f), out SceneObject panel, new Color(0f, 0f, 0f, 0.45f), ResultCard);
        // Showing the panel records the level as completed.
        panel.Add(new levelunlock());
        panel.Add(new FreesPointer());
        Label(Element("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 90f)), "Mission complete!", 68f, Accent, bold: true);
        Label(Element("Level", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 60f)),
            $"Mission {plan.Index + 1}: {plan.Name}", 38f, Text);
        Label(Element("RewardCaption", card, new Vector2(0.5f, 1f), new Vector2(-280f, -230f), new Vector2(500f, 50f)), RewardLine(NumberCountingAnimation.LevelReward), 32f, Muted);
        SceneObject score = Element("Score", card, new Vector2(0.5f, 1f), new Vector2(-280f, -280f), new Vector2(500f, 110f));
        Label(score, totalScore.ToString(CultureInfo.CurrentCulture), 96f, new Color(1f, 0.84f, 0.25f), bold: true);
        score.Add(new NumberCountingAnimation { scoreType = ScoreType.totalScore });
        c.Rating = RatingPanelBuilder.Build(card, panel, new Vector2(270f, -190f), plan.Fire != null);
        // Who came of the rescue, where the briefing promised people: under the reward, beside the rating.
        string passengers = RescueShots.PassengersLine(plan.Index);
        if (passengers.Length > 0)
            Label(Element("Passengers", card, new Vector2(0.5f, 1f), new Vector2(-280f, -405f), new Vector2(500f, 80f)), passengers, 28f, Text);

        Vector2 size = new(270f, 104f);
        bool last = plan.Index == Gamemanager.LastLevel;
        Button("HomeButton", card, new Vector2(0.5f, 0f), new Vector2(-300f, 50f), size, "Home", new Color(0.2f, 0.24f, 0.32f), director.home);
        Button("RestartButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 50f), size, "Replay", new Color(0.2f, 0.24f, 0.32f), director.restart);
        Button("NextButton", card, new Vector2(0.5f, 0f), new Vector2(300f, 50f), size, last ? "Finish" : "Next", Accent, director.Next);
        // The flight just flown, again, from its start; leaving it comes back to this panel.
        Button("WatchButton", card, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(170f, 64f), "Watch", new Color(0.2f, 0.24f, 0.32f),
            () => Skylift.Game.Replays.ReplayTheatre.Of(card.Engine)?.WatchThisFlight());
        // Under the mission's name: how the flight came in against the ghost of the best one.
        c.GhostResult = Label(Element("GhostResult", card, new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(900f, 44f)), "", 28f, Accent, bold: true);
        c.CompletePanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The complete panel's reward line for a reward of that many coins.</summary>
    public static string RewardLine(int coins) => $"Reward: +{coins.ToString(CultureInfo.CurrentCulture)} coins";

    private static void BuildFailurePanel(MissionCanvas c, SceneObject root, Gamemanager director, LevelPlan plan)
    {
        SceneObject card = Card("FailurePanel", root, new Vector2(1000f, 560f), out SceneObject panel, new Color(0f, 0f, 0f, 0.55f), ResultCard);
        panel.Add(new FreesPointer());
        Label(Element("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 90f)), FailureCauses.Title, 68f, FailureRed, bold: true);
        Label(Element("Level", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 60f)),
            $"Mission {plan.Index + 1}: {plan.Name}", 38f, Text);
        c.FailureCause = Label(Element("Cause", card, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(900f, 70f)),
            FailureCauses.Line(FailureCause.Destroyed), 40f, Muted);

        Vector2 size = new(300f, 104f);
        Button("HomeButton", card, new Vector2(0.5f, 0f), new Vector2(-170f, 50f), size, "Home", new Color(0.2f, 0.24f, 0.32f), director.home);
        Button("RetryButton", card, new Vector2(0.5f, 0f), new Vector2(170f, 50f), size, "Retry", Accent, director.restart);
        c.FailurePanel = panel;
        panel.SetActive(false);
    }
}
