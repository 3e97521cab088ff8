using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;

namespace Skylift.Game.Platform;

/// <summary>
/// The house adverts drawn by <see cref="LocalAdService"/>: two top banners, the bottom-left
/// rectangle and the full-screen interstitial, on a canvas above every other. Rebuilt in every
/// scene, because a scene load takes every object with it.
/// </summary>
internal sealed class AdOverlay
{
    public const string RootName = "AdOverlay";
    public const int SortOrder = 10_000;

    private static readonly Color Accent = Color.FromHex(0xE8442E);
    private static readonly Color Ink = Color.FromHex(0x1B2330);
    private static readonly Color Paper = Color.FromHex(0xF6F1E7);

    private readonly string[] countdownTexts;
    /// <summary>
    /// Index of the text now in the countdown label. It starts at -1, which no clamped index can
    /// equal, so the first visible interstitial writes its text.
    /// </summary>
    private int shownCountdown = -1;

    private AdOverlay(SceneObject root, int longestCountdown)
    {
        Root = root;
        countdownTexts = new string[longestCountdown + 1];
        // The texts are made once so that Sync, which runs each frame of an interstitial, formats
        // no strings. For a longest countdown of 3 the array has four entries: "Closing" at 0,
        // then "Closes in 1" to "Closes in 3".
        for (int i = 0; i < countdownTexts.Length; i++) countdownTexts[i] = i > 0 ? $"Closes in {i}" : "Closing";
    }

    public SceneObject Root { get; }
    /// <summary>
    /// These start as null and are filled in by Build before it returns the overlay, so callers can
    /// use them without a check.
    /// </summary>
    public SceneObject BannerTopLeft { get; private set; } = null!;
    public SceneObject BannerTopRight { get; private set; } = null!;
    public SceneObject RectBanner { get; private set; } = null!;
    public SceneObject Interstitial { get; private set; } = null!;
    public UIButton InterstitialButton { get; private set; } = null!;
    private UIText countdown = null!;

    public static AdOverlay Build(Scene scene, int longestCountdown, Action closeInterstitial)
    {
        var root = new SceneObject(RootName);
        // Adverts keep their size at every UI scale, so the flight controls that grow stay clear of the banners.
        root.Add(new Canvas { SortOrder = SortOrder, FollowsUiScale = false });
        root.Add(new UIRect());
        var overlay = new AdOverlay(root, longestCountdown);

        overlay.BannerTopLeft = Banner(root, "BannerTopLeft", new Vector2(0, 1), "SKYLIFT", "Ten rescue missions wait for you");
        overlay.BannerTopRight = Banner(root, "BannerTopRight", new Vector2(1, 1), "DAILY REWARD", "Come back every day for more coins");

        SceneObject rect = Panel(root, "RectBannerBottomLeft", new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 24), new Vector2(420, 350), Ink);
        Label(rect, "Headline", "RESCUE PILOTS WANTED", 34, Accent, new Vector2(0, 95), new Vector2(380, 90), bold: true);
        Label(rect, "Body", "Storms, fires and floods:\nthe island needs you.", 28, Paper, new Vector2(0, -10), new Vector2(380, 110));
        SceneObject cta = Panel(rect, "Button", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(260, 64), Accent);
        Label(cta, "Text", "FLY NOW", 30, Color.White, Vector2.Zero, new Vector2(260, 64), bold: true);
        overlay.RectBanner = rect;

        SceneObject inter = new("Interstitial", root);
        // Anchors from zero to one with no size delta stretch the rectangle over its whole parent,
        // whatever the screen size.
        inter.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        inter.Add(new UIImage { Color = Ink.WithAlpha(0.94f) });
        // The player closes it with a click: it shows the pointer even over keyboard flight.
        inter.Add(new FreesPointer());
        // The button sits on the full-screen object, not on the card, so a click beside the card
        // closes the advert too.
        UIButton closeButton = inter.Add(new UIButton());
        closeButton.Click += closeInterstitial;
        SceneObject card = Panel(inter, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 620), Paper);
        SceneObject stripe = Panel(card, "Stripe", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(1100, 150), Accent);
        Label(stripe, "Title", "SKYLIFT", 96, Color.White, Vector2.Zero, new Vector2(1000, 130), bold: true);
        Label(card, "Headline", "Every second counts out there.", 54, Ink, new Vector2(0, 40), new Vector2(1000, 80), bold: true);
        Label(card, "Body", "Fuel up, keep your eyes on the radar and bring everyone home.", 36, Ink, new Vector2(0, -50), new Vector2(960, 100));
        Label(card, "Hint", "Click anywhere to continue", 30, Gray(), new Vector2(0, -200), new Vector2(900, 50));
        overlay.countdown = Label(card, "Countdown", "", 30, Accent, new Vector2(0, -250), new Vector2(900, 50));
        overlay.Interstitial = inter;
        overlay.InterstitialButton = closeButton;

        // The root joins the scene last, once its whole tree is in place.
        scene.Add(root);
        return overlay;
    }

    // The scene's own buttons, looked up once when the overlay is built: a banner gives way to any of them on screen.
    private readonly List<UIButton> controls = new();

    /// <summary>Notes the buttons of the scene the overlay sits in; call once its objects are all there.</summary>
    public void FindControls(Scene scene)
    {
        controls.Clear();
        foreach (SceneObject root in scene.Roots)
            if (root != Root) root.GetAllInChildren(controls, includeInactive: true);
    }

    /// <summary>
    /// Shows what the service says is on screen, except a banner that would cover one of the
    /// game's controls at the current layout: an advert never stands in the player's way.
    /// </summary>
    public void Sync(bool topLeft, bool topRight, bool rect, bool interstitial, float secondsLeft)
    {
        if (!Root.Alive()) return;
        BannerTopLeft.SetActive(topLeft && !CoversControl(BannerTopLeft));
        BannerTopRight.SetActive(topRight && !CoversControl(BannerTopRight));
        RectBanner.SetActive(rect && !CoversControl(RectBanner));
        Interstitial.SetActive(interstitial);
        if (!interstitial) return;
        int whole = Math.Clamp((int)MathF.Ceiling(secondsLeft), 0, countdownTexts.Length - 1);
        if (whole == shownCountdown) return;
        shownCountdown = whole;
        countdown.Text = countdownTexts[whole];
    }

    private bool CoversControl(SceneObject banner)
    {
        UIRect? own = banner.Get<UIRect>();
        if (own == null) return false;
        Rect2D b = own.ScreenRect;
        for (int i = 0; i < controls.Count; i++)
        {
            UIButton c = controls[i];
            if (!c.IsActiveAndEnabled || !c.Interactable || !c.SceneObject.ActiveInHierarchy) continue;
            UIRect? r = c.SceneObject.Get<UIRect>();
            if (r == null) continue;
            Rect2D o = r.ScreenRect;
            if (b.XMin < o.XMax && o.XMin < b.XMax && b.YMin < o.YMax && o.YMin < b.YMax) return true;
        }
        return false;
    }

    private static SceneObject Banner(SceneObject parent, string name, Vector2 corner, string title, string line)
    {
        // The corner serves as both anchor and pivot, so the offset must point inwards: 24 to the
        // right from the left edge, 24 to the left from the right edge, and 16 down for both.
        var offset = new Vector2(corner.X < 0.5f ? 24 : -24, -16);
        SceneObject banner = Panel(parent, name, corner, corner, offset, new Vector2(560, 84), Ink);
        SceneObject badge = Panel(banner, "Badge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(64, 64), Accent);
        Label(badge, "Mark", "+", 48, Color.White, Vector2.Zero, new Vector2(64, 64), bold: true);
        Label(banner, "Title", title, 28, Accent, new Vector2(40, 16), new Vector2(440, 36), bold: true, TextAlignment.MiddleLeft);
        Label(banner, "Line", line, 22, Paper, new Vector2(40, -18), new Vector2(440, 30), bold: false, TextAlignment.MiddleLeft);
        return banner;
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { Anchor = anchor, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
        // Only the interstitial takes the pointer: the game's own buttons under a banner stay usable.
        o.Add(new UIImage { Color = color, CornerRadius = 14, RaycastTarget = false });
        return o;
    }

    /// <summary>
    /// Anchor and pivot are not set here, so the position counts from the defaults of UIRect,
    /// unlike in Panel, where the caller chooses both.
    /// </summary>
    private static UIText Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box,
        bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { AnchoredPosition = position, SizeDelta = box });
        return o.Add(new UIText { Text = text, FontSize = size, Color = color, Bold = bold, Alignment = alignment });
    }

    private static Color Gray() => Color.FromHex(0x6B7280);
}
