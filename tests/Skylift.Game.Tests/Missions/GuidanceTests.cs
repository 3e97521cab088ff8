using System.Numerics;
using Skylift.Content.Helicopter;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>The objective marker and the island's edge, in the real mission scene and on their own.</summary>
public sealed class GuidanceTests
{
    private const double Frame = 1.0 / 60.0;
    private static readonly Vector2 Screen = new(1920f, 1080f);
    private static readonly Vector4 Insets = new(90f, 380f, 260f, 270f);

    // viewport x, y, in front, expected off screen, expected position x, y
    // (a 1920 x 1080 area with insets 90 left, 380 bottom, 260 right, 270 top)
    [Theory]
    [InlineData(0.5f, 0.5f, true, false, 960f, 540f + ObjectiveGuide.OnScreenLift)]
    [InlineData(0.5f, 0.72f, true, false, 960f, 810f)]       // in view just under the banners: held below them
    [InlineData(1.5f, 0.5f, true, true, 1660f, 540f)]        // far right: on the right of the frame
    [InlineData(-1f, 0.5f, true, true, 90f, 540f)]           // far left
    [InlineData(0.5f, -2f, true, true, 960f, 380f)]          // far below: above the bottom controls
    [InlineData(0.95f, 0.5f, true, true, 1660f, 540f)]       // in the picture but under the power slider
    [InlineData(0.25f, 0.5f, false, true, 1660f, 540f)]      // behind on the right (projected left of centre)
    [InlineData(0.75f, 0.3f, false, true, 90f, 540f)]        // behind on the left: the left side, half way up
    [InlineData(0.5f, 0.5f, false, true, 1660f, 540f)]       // straight behind: a side, never over the helicopter
    public void Marker_sits_over_an_objective_in_view_and_on_the_edge_toward_one_out_of_view(
        float x, float y, bool inFront, bool off, float ex, float ey)
    {
        var (at, isOff, _) = ObjectiveGuide.EdgePlacement(new Vector2(x, y), inFront, Screen, Insets);
        Assert.Equal(off, isOff);
        Assert.Equal(ex, at.X, 1f);
        Assert.Equal(ey, at.Y, 1f);
    }

    [Theory]
    [InlineData(1.5f, 0.5f, 90f)]   // right edge: the down-pointing glyph turned to point right
    [InlineData(-0.5f, 0.5f, -90f)] // left edge
    [InlineData(0.5f, 2f, 180f)]    // top edge
    public void Edge_marker_points_toward_the_objective(float x, float y, float angle)
    {
        var (_, _, a) = ObjectiveGuide.EdgePlacement(new Vector2(x, y), true, Screen, Insets);
        Assert.Equal(angle, Normalise(a), 1f);
    }

    // To -180..180, with a half turn as 180.
    private static float Normalise(float a)
    {
        float n = ((a % 360f) + 540f) % 360f - 180f;
        return n <= -179.5f ? 180f : n;
    }

    [Fact]
    public void Forest_fire_keeps_pointing_at_the_fire_after_the_zone_is_entered_and_after_an_overshoot()
    {
        GameEngine engine = HandedOver(3);
        Gamemanager gm = Gamemanager.instance!;
        SceneObject heli = gm.player[3];
        ObjectiveGuide guide = Guide(engine);

        // Into the fire zone: the rules switch the arrow off and bring up the water bar.
        Teleport(heli, Places.ForestFire + new Vector3(0f, 40f, 0f));
        for (int i = 0; i < 10; i++) engine.RunFrame(Frame);
        Assert.False(Gameplay.instt!.arrow.ActiveSelf);
        Assert.True(Gameplay.instt.br.ActiveSelf);
        Assert.Same(gm.water, guide.Current);
        Assert.True(guide.marker!.SceneObject.ActiveInHierarchy);
        Assert.True(Outline(gm).ActiveInHierarchy, "the fire zone is outlined during the water step");

        // Overshot far out toward the sea, facing away: the marker stays, at the screen's edge, with the distance.
        Vector3 far = Places.ForestFire + new Vector3(-250f, 60f, 0f);
        Teleport(heli, far, yaw: -90f);
        for (int i = 0; i < 60; i++) engine.RunFrame(Frame);
        Assert.True(guide.marker.SceneObject.ActiveInHierarchy);
        Assert.True(guide.OffScreen);
        Assert.EndsWith(" m", guide.distance!.Text);
        int metres = int.Parse(guide.distance.Text[..^2]);
        Assert.InRange(metres, 200, 320);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void Rooftop_points_at_the_ring_then_at_the_hospital_after_the_winch()
    {
        GameEngine engine = HandedOver(1);
        Gamemanager gm = Gamemanager.instance!;
        ObjectiveGuide guide = Guide(engine);
        engine.RunFrame(Frame);
        Assert.Same(Gameplay.instt!.cubelvl2, guide.Current);

        // As the winch leaves it: beside the roof (the start is the hospital pad, inside the finish), ring gone, checkpoint up.
        Teleport(gm.player[1], Gameplay.instt.posmid.Transform.Position);
        Gameplay.instt.cubelvl2.SetActive(false);
        gm.chkpointon.SetActive(true);
        engine.RunFrame(Frame);

        Assert.Same(gm.finshpoint[1], guide.Current);
        // The arrow follows: its target is on the hospital pad now.
        Vector3 target = guide.arrowTarget!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Z), new Vector2(Places.HospitalPad.X, Places.HospitalPad.Z)) < 1f);
    }

    [Fact]
    public void Holding_forward_out_to_sea_warns_and_holds_the_helicopter_at_the_edge()
    {
        GameEngine engine = HandedOver(2);
        SceneObject heli = Gamemanager.instance!.player[2];
        FlightBoundary edge = heli.Get<FlightBoundary>()!;
        // East, over the sea beyond the cliffs, flying straight out.
        Teleport(heli, new Vector3(edge.EdgeRadius - edge.WarningWidth - 30f, 40f, 0f), yaw: 90f);
        // Power up: airborne, the keys steer (on the water the rules freeze the held keys).
        GameCanvas.Instance!.slider_Propeller!.Value = 120f;
        var script = new Skylift.Engine.Input.ManualInput();
        engine.Input.Source = script;
        script.Next(static s => s.SetAxis("Vertical", 1f));
        engine.RunFrame(Frame);
        Assert.False(edge.Warning!.ActiveSelf);

        float farthest = 0f;
        bool warned = false;
        for (int i = 0; i < 60 * 60; i++)
        {
            engine.RunFrame(Frame);
            farthest = MathF.Max(farthest, edge.Distance);
            warned |= edge.Warning.ActiveInHierarchy;
        }

        Assert.True(warned, "the warning showed");
        Assert.InRange(farthest, edge.EdgeRadius, edge.EdgeRadius + 40f);
        Assert.InRange(edge.Distance, edge.EdgeRadius - 20f, edge.EdgeRadius + 25f);

        // Let go: the helicopter drifts back inside and the warning stays up only while it is in the band.
        script.Next(static s => s.SetAxis("Vertical", 0f));
        for (int i = 0; i < 20 * 60; i++) engine.RunFrame(Frame);
        Assert.True(edge.Distance < edge.EdgeRadius, $"back inside ({edge.Distance:0})");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Wherever_the_objective_lies_the_marker_covers_no_panel_or_button(float uiScale)
    {
        GameEngine engine = HandedOver(0);
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        engine.Screen.UiScale = uiScale;
        Gamemanager gm = Gamemanager.instance!;
        SceneObject heli = gm.player[0];
        ObjectiveGuide guide = Guide(engine);
        engine.RunFrame(Frame);
        SceneObject goal = guide.Current!;
        Vector3 start = heli.Transform.Position;

        // Round the helicopter, high and low: the marker runs along every edge of the screen.
        for (int a = 0; a < 360; a += 15)
            foreach (float up in new[] { -60f, 0f, 120f })
            {
                Teleport(heli, start);
                float r = a * MathF.PI / 180f;
                goal.Transform.Position = start + new Vector3(MathF.Sin(r) * 200f, up, MathF.Cos(r) * 200f);
                engine.RunFrame(Frame);
                Rect2D m = guide.marker!.ScreenRect;
                foreach (string path in Skylift.Content.Hud.GuidanceHudBuilder.KeepClearOf)
                {
                    SceneObject? o = engine.ActiveScene!.Find(path);
                    if (o == null || !o.ActiveInHierarchy) continue;
                    Rect2D p = o.Get<UIRect>()!.ScreenRect;
                    Assert.False(m.XMin < p.XMax && p.XMin < m.XMax && m.YMin < p.YMax && p.YMin < m.YMax,
                        $"at {a} degrees, {up} m up: the marker {m} covers {path} {p}");
                }
            }
    }

    [Fact]
    public void Every_place_a_level_uses_lies_well_inside_the_warning()
    {
        float warnFrom = HelicopterTemplate.FlightEdgeRadius - HelicopterTemplate.FlightWarningWidth;
        foreach ((string name, Vector3 p) in Places.All)
            Assert.True(new Vector2(p.X, p.Z).Length() < warnFrom - 20f, $"{name} is {new Vector2(p.X, p.Z).Length():0} m out");
    }

    private static GameEngine HandedOver(int level) => LevelStart.HandedOver(level);

    private static ObjectiveGuide Guide(GameEngine engine)
    {
        SceneObject canvas = Gamemanager.instance!.canverp;
        return canvas.Find("GameUI/Guidance")!.Get<ObjectiveGuide>()!;
    }

    private static SceneObject Outline(Gamemanager gm) => gm.water.Find("ZoneOutline")!;

    private static void Teleport(SceneObject heli, Vector3 at, float yaw = 0f)
    {
        heli.Transform.SetPositionAndRotation(at, Skylift.Engine.Mathematics.GameMath.Euler(0f, yaw, 0f));
        Rigidbody body = heli.Get<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
    }
}
