using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Missions;

namespace Skylift.Content.Hud;

/// <summary>
/// The guidance on the flight screen, kept apart from the rest of its layout: the objective marker
/// (a pointer and the distance in metres) and the warning at the island's edge. Both sit under the
/// flight canvas's in-flight UI, so they go when it is hidden.
/// </summary>
public static class GuidanceHudBuilder
{
    public const string MarkerName = "ObjectiveMarker";
    public const string WarningName = "EdgeWarning";
    public const string WarningText = "Turn back: you are leaving the island";

    public static readonly Color MarkerColor = new(1f, 0.82f, 0.25f);
    public static readonly Color WarningColor = new(0.78f, 0.12f, 0.1f, 0.9f);

    private static readonly Lazy<Texture> pointerTexture = new(DrawPointer);

    /// <summary>The flight screen's panels and buttons the marker never covers.</summary>
    public static readonly string[] KeepClearOf =
    {
        "FlightCanvas/GameUI/FuelPanel", "FlightCanvas/GameUI/ArmourPanel", "FlightCanvas/GameUI/CameraButton",
        "FlightCanvas/GameUI/PowerPanel", "FlightCanvas/GameUI/HeightPanel", "FlightCanvas/GameUI/LiftHint",
        "FlightCanvas/GameUI/MachinegunButton", "FlightCanvas/GameUI/MissileButton", "FlightCanvas/GameUI/RadarPanel",
        "FlightCanvas/MissionHud/Objective", "FlightCanvas/MissionHud/PauseButton",
    };

    /// <summary>The marker's pointer: a chevron pointing down (the guide turns it toward the objective).</summary>
    public static Texture Pointer => pointerTexture.Value;

    /// <summary>Adds the marker and its guide to the canvas; returns the guide, still to be given its objectives.</summary>
    public static ObjectiveGuide AddMarker(GameCanvas canvas, SceneObject helicopter)
    {
        SceneObject gameUI = canvas.GameUI!;
        // The guide runs on a holder that stays on; the marker it shows and hides is the holder's child.
        var holder = new SceneObject("Guidance", gameUI);
        UIRect area = holder.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var o = new SceneObject(MarkerName, holder);
        UIRect rect = o.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = new Vector2(0.5f), SizeDelta = new Vector2(150f, 130f) });
        var glyph = new SceneObject("Pointer", o);
        UIRect glyphRect = glyph.Add(new UIRect { AnchorMin = new Vector2(0.5f), AnchorMax = new Vector2(0.5f), Pivot = new Vector2(0.5f), SizeDelta = new Vector2(64f, 64f) });
        glyph.Add(new UIImage { Sprite = Pointer, Color = MarkerColor, RaycastTarget = false });
        var label = new SceneObject("Distance", o);
        label.Add(new UIRect { AnchorMin = new Vector2(0.5f, 1f), AnchorMax = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(150f, 44f) });
        label.Add(new UIImage { Color = new Color(0.07f, 0.09f, 0.13f, 0.7f), CornerRadius = 16f, RaycastTarget = false });
        var textObject = new SceneObject("Text", label);
        textObject.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        UIText text = textObject.Add(new UIText { Text = "", FontSize = 30f, Color = MarkerColor, Bold = true, Wrap = false, RaycastTarget = false });
        o.SetActive(false);
        return holder.Add(new ObjectiveGuide
        {
            helicopter = helicopter, marker = rect, pointer = glyphRect, distance = text, area = area,
            keepClearOf = KeepClearOf,
        });
    }

    /// <summary>Adds the edge warning to the canvas and hands it to the helicopter's boundary.</summary>
    public static SceneObject AddEdgeWarning(GameCanvas canvas, FlightBoundary boundary)
    {
        var o = new SceneObject(WarningName, canvas.GameUI!);
        // Above the middle of the screen: in the player's eye line, clear of every corner's controls.
        o.Add(new UIRect { AnchorMin = new Vector2(0.5f), AnchorMax = new Vector2(0.5f), Pivot = new Vector2(0.5f), AnchoredPosition = new Vector2(0f, 250f), SizeDelta = new Vector2(820f, 84f) });
        o.Add(new UIImage { Color = WarningColor, CornerRadius = 24f, RaycastTarget = false });
        var textObject = new SceneObject("Text", o);
        textObject.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        textObject.Add(new UIText { Text = WarningText, FontSize = 38f, Color = Color.White, Bold = true, Wrap = false, RaycastTarget = false });
        o.SetActive(false);
        boundary.Warning = o;
        return o;
    }

    private static Texture DrawPointer()
    {
        var p = new TexturePainter(64, 64);
        p.Polygon(new[] { new Vector2(6, 12), new Vector2(32, 26), new Vector2(58, 12), new Vector2(32, 58) }, new Color(0.1f, 0.1f, 0.1f, 0.85f));
        p.Polygon(new[] { new Vector2(12, 17), new Vector2(32, 29), new Vector2(52, 17), new Vector2(32, 51) }, Color.White);
        return p.ToTexture("Objective pointer");
    }
}
