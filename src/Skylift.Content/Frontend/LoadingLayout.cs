/*
 * Builds the loading screen's interface on a given canvas and wires it to one new `loading`
 * behaviour. The buttons call that behaviour's methods, and the two full-screen panels are handed
 * to it through its fields, both switched off at first. Build does not add the behaviour to any
 * scene object; it returns it to the caller.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Content.Frontend;

/// <summary>The loading screen: title, continue and privacy buttons, the advert panel and the loading panel with its bar.</summary>
public static class LoadingLayout
{
    public const string ContinueButton = "ContinueButton";
    public const string PrivacyButton = "PrivacyButton";

    public static loading Build(SceneObject canvas)
    {
        var screen = new loading();

        SceneObject sky = FrontendUI.Stretched("Sky", canvas);
        sky.Add(new UIImage { Sprite = FrontendUI.SkyGradient, RaycastTarget = false });
        SplashLayout.Title(canvas, new Vector2(0, 170));

        FrontendUI.Button(ContinueButton, canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(520, 130), "CONTINUE", screen.loadingggg, textSize: 56);
        InfoCard info = InfoCard.Build(canvas);
        FrontendUI.Button(PrivacyButton, canvas, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(380, 76), "Privacy policy", () =>
        {
            screen.privacypolic1();
            info.Show(InfoCard.PrivacyTitle, InfoCard.PrivacyText);
        }, MenuStyle.Panel, textSize: 32);

        // Both panels are created after the title and buttons, as later siblings on the canvas, so
        // that they cover them when switched on.
        SceneObject advert = FrontendUI.Modal("pnloadinggg", canvas, MenuStyle.Shade);
        FrontendUI.Label(advert, "Text", "A short message from our sponsors...", 52, MenuStyle.Text, Vector2.Zero, new Vector2(1400, 90), bold: true);
        advert.SetActive(false);
        screen.pnloadinggg = advert;

        SceneObject panel = FrontendUI.Modal("loadingpnl", canvas, MenuStyle.PanelSolid);
        SplashLayout.Title(panel, new Vector2(0, 170), 0.8f);
        FrontendUI.Label(panel, "Text", "Loading", 48, MenuStyle.Text, new Vector2(0, -120), new Vector2(800, 70), bold: true);
        // The corner radius of 17 is half the track's height of 34, which makes the ends full
        // half-circles; the fill stretches over the track and repeats the radius, so change them
        // together.
        SceneObject track = FrontendUI.Centered("Track", panel, new Vector2(0, -210), new Vector2(900, 34));
        FrontendUI.Image(track, MenuStyle.Raised, 17);
        SceneObject fill = FrontendUI.Stretched("Fill", track);
        UIImage bar = fill.Add(new UIImage { Color = MenuStyle.Accent, CornerRadius = 17, Fill = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
        // LoadingProgress gets the bar's image, which starts empty at FillAmount 0, and a duration
        // of 2 seconds.
        panel.Add(new LoadingProgress { bar = bar, seconds = 2f });
        panel.SetActive(false);
        screen.loadingpnl = panel;

        return screen;
    }
}
