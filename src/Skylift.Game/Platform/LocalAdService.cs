using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Scenes;

namespace Skylift.Game.Platform;

/// <summary>
/// The game's own advertising service: house banners in the corners and a full-screen
/// interstitial. While the interstitial is up the time scale is held at 0 (a scale the game sets
/// meanwhile is remembered and put back instead); it closes after <see cref="InterstitialSeconds"/>
/// of real time, or at once when the player clicks it. It shows them only when asked
/// (<see cref="AlwaysOn"/> from --ads, or the player's setting <see cref="Chosen"/>); otherwise
/// it shows nothing and the game's advert breaks take no time.
/// </summary>
public sealed class LocalAdService : AdService
{
    public const float DefaultInterstitialSeconds = 3f;

    private readonly GameEngine engine;
    private AdOverlay? overlay;
    private bool interstitialShowing;
    private double closeAt;
    private float heldScale = 1f;

    public LocalAdService(GameEngine engine, RunRecorder? recorder = null, float interstitialSeconds = DefaultInterstitialSeconds)
        : base(recorder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!(interstitialSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(interstitialSeconds));
        this.engine = engine;
        InterstitialSeconds = interstitialSeconds;
        engine.AddSystem(new AdOverlaySystem(this));
        engine.SceneLoaded += OnSceneLoaded;
        if (engine.ActiveScene != null) BuildOverlay(engine.ActiveScene);
    }

    /// <summary>How long an interstitial stays up without a click, in real seconds.</summary>
    public float InterstitialSeconds { get; }

    public override bool InterstitialShowing => interstitialShowing;

    /// <summary>The house adverts show whatever the player chose (the command line's --ads).</summary>
    public bool AlwaysOn
    {
        get => alwaysOn;
        init => alwaysOn = value;
    }

    private readonly bool alwaysOn;
    private bool chosen = true;

    /// <summary>The player's choice to see the house adverts; on unless the host says otherwise.</summary>
    public bool Chosen
    {
        get => chosen;
        set
        {
            if (chosen == value) return;
            chosen = value;
            if (!ShowsAdverts) CloseInterstitial();
            Sync();
        }
    }

    public bool ShowsAdverts => alwaysOn || chosen;

    public override bool BreaksTakeTime => ShowsAdverts;

    /// <summary>Makes the engine's service and the game's <see cref="AdService.Instance"/>; --no-ads gets the silent base.</summary>
    public static AdService Install(GameEngine engine, bool noAds) => Install(engine, noAds, houseAdverts: true, alwaysOn: false);

    /// <summary>
    /// As <see cref="Install(GameEngine, bool)"/>, with the house adverts shown only when the player
    /// chose them (<paramref name="houseAdverts"/>) or the run asks for them (<paramref name="alwaysOn"/>).
    /// </summary>
    public static AdService Install(GameEngine engine, bool noAds, bool houseAdverts, bool alwaysOn)
    {
        RunRecorder? recorder = engine.GetSystem<RunRecorder>();
        AdService service = noAds
            ? new AdService(recorder)
            : new LocalAdService(engine, recorder) { AlwaysOn = alwaysOn, Chosen = houseAdverts };
        Instance = service;
        return service;
    }

    /// <summary>Closes the interstitial now and gives the time scale back.</summary>
    public void CloseInterstitial()
    {
        if (!interstitialShowing) return;
        interstitialShowing = false;
        engine.Clock.TimeScale = heldScale;
        Sync();
    }

    protected override void BannersChanged() => Sync();

    protected override void PresentInterstitial()
    {
        if (!ShowsAdverts) return;
        // A second request while one is up changes nothing; above all it must not take the held 0 as the scale to restore.
        if (!interstitialShowing)
        {
            interstitialShowing = true;
            heldScale = engine.Clock.TimeScale;
            closeAt = engine.Clock.UnscaledTime + InterstitialSeconds;
        }
        Hold();
        Sync();
    }

    internal void Tick()
    {
        // Panels open and close under the banners: they make way for a control every frame.
        if (!interstitialShowing)
        {
            if (ShowsAdverts) Sync();
            return;
        }
        if (engine.Clock.UnscaledTime + 1e-6 >= closeAt)
        {
            CloseInterstitial();
            return;
        }
        Hold();
        Sync();
    }

    private void Hold()
    {
        float scale = engine.Clock.TimeScale;
        if (scale == 0f) return;
        heldScale = scale;
        engine.Clock.TimeScale = 0f;
    }

    private void OnSceneLoaded(string name)
    {
        if (engine.ActiveScene != null) BuildOverlay(engine.ActiveScene);
        if (interstitialShowing) Hold();
    }

    private void BuildOverlay(Scene scene)
    {
        overlay = AdOverlay.Build(scene, (int)MathF.Ceiling(InterstitialSeconds), CloseInterstitial);
        overlay.FindControls(scene);
        Sync();
    }

    private void Sync()
    {
        bool on = ShowsAdverts;
        overlay?.Sync(on && BannerTopLeftShowing, on && BannerTopRightShowing, on && RectBannerShowing, interstitialShowing,
            (float)(closeAt - engine.Clock.UnscaledTime));
    }

    /// <summary>The objects of the overlay in the running scene, for tests and tools.</summary>
    internal AdOverlay? Overlay => overlay;
}
