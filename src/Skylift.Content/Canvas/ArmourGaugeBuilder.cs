using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Content.Hud;

/// <summary>
/// The armour panel of the flight screen, right under the fuel panel and as wide (the row beside it
/// belongs to the mission's objective banner): a shield mark,
/// the caption, the health number and a bar that empties with each hit and flashes when one lands.
/// It stays when the fuel panel is switched off, so a wreck shows its empty bar.
/// </summary>
public static class ArmourGaugeBuilder
{
    public const string PanelName = "ArmourPanel";
    public const float Gap = 12f;
    public const float Height = 100f;
    public static readonly Color ArmourColor = new(0.45f, 0.85f, 0.55f);
    public static readonly Color FlashColor = new(1f, 0.25f, 0.15f, 0f);

    public static ArmourGauge Build(SceneObject parent, SceneObject fuelPanel)
    {
        UIRect fuel = fuelPanel.Get<UIRect>()!;
        var panel = new SceneObject(PanelName, parent);
        panel.Add(new UIRect
        {
            AnchorMin = fuel.AnchorMin,
            AnchorMax = fuel.AnchorMax,
            Pivot = fuel.Pivot,
            AnchoredPosition = fuel.AnchoredPosition - new Vector2(0f, fuel.SizeDelta.Y + Gap),
            SizeDelta = new Vector2(fuel.SizeDelta.X, Height),
        });
        panel.Add(new UIImage { Color = FlightCanvasBuilder.Panel, CornerRadius = 22f });

        // The shield: a rounded plate with a cross on it.
        SceneObject icon = Element("ArmourIcon", panel, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(60f, 60f));
        icon.Add(new UIImage { Color = ArmourColor, CornerRadius = 20f });
        SceneObject bar = Element("CrossBar", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 10f));
        bar.Add(new UIImage { Color = FlightCanvasBuilder.Panel with { A = 1f } });
        SceneObject post = Element("CrossPost", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 38f));
        post.Add(new UIImage { Color = FlightCanvasBuilder.Panel with { A = 1f } });

        Element("ArmourCaption", panel, new Vector2(0f, 1f), new Vector2(106f, -6f), new Vector2(200f, 40f))
            .Add(new UIText { Text = "ARMOUR", FontSize = 28f, Color = FlightCanvasBuilder.TextColor.WithAlpha(0.7f), Alignment = TextAlignment.MiddleLeft, Bold = true, Wrap = false });
        UIText text = Element("ArmourText", panel, new Vector2(1f, 1f), new Vector2(-22f, -4f), new Vector2(160f, 44f))
            .Add(new UIText { Text = "100", FontSize = 38f, Color = FlightCanvasBuilder.TextColor, Alignment = TextAlignment.MiddleRight, Bold = true, Wrap = false });

        SceneObject track = Element("ArmourTrack", panel, new Vector2(0f, 0f), new Vector2(106f, 18f), new Vector2(fuel.SizeDelta.X - 128f, 26f));
        track.Add(new UIImage { Color = new Color(1f, 1f, 1f, 0.14f), CornerRadius = 13f, RaycastTarget = false });
        var fill = new SceneObject("ArmourBar", track);
        fill.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        UIImage fillImage = fill.Add(new UIImage { Color = ArmourColor, CornerRadius = 13f, Fill = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, RaycastTarget = false });

        var flash = new SceneObject("ArmourFlash", panel);
        flash.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        UIImage flashImage = flash.Add(new UIImage { Color = FlashColor, CornerRadius = 22f, RaycastTarget = false, Enabled = false });

        return panel.Add(new ArmourGauge { Bar = fillImage, Text = text, FlashImage = flashImage, NormalColor = ArmourColor });
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        return o;
    }
}
