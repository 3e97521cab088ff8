using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.UI;

namespace Skylift.Game.Flight;

/// <summary>
/// The chase view's height and climb readout, and the hint that says why a helicopter on the
/// ground does not rise: the power set gives less lift than its height above the sea needs, or it
/// sits afloat on the water with the power down.
/// </summary>
public sealed class FlightReadout : Behaviour
{
    public const string LiftHint = "More power to lift off";

    /// <summary>How long the power must have failed to lift before the hint shows, in seconds.</summary>
    public const float HintDelay = 0.75f;

    /// <summary>How long the helicopter must have floated with the power down before the hint shows, in seconds.</summary>
    public const float AfloatHintDelay = 2f;

    /// <summary>The readout's panel; shown in the chase view only (the cockpit has its own instruments).</summary>
    public SceneObject? panel;

    public UIText? heightText;
    public UIText? climbText;

    /// <summary>The hint's panel, shown while the power set cannot lift the helicopter off.</summary>
    public SceneObject? hint;

    private int shownHeight = int.MinValue;
    private int shownClimb = int.MinValue;
    private float lastY = float.NaN;
    private float climb;
    private float failingFor;
    private float afloatFor;
    private HelicopterController? waterOf;
    private Missions.WaterLanding? water;

    // The tables are made with the scene, not in the first frame of flight.
    protected override void OnCreate()
    {
        _ = climbTexts.Length;
        _ = Missions.ObjectiveGuide.MetresText(0);
    }

    protected override void OnFrame()
    {
        HelicopterController? heli = HelicopterController.Instance;
        bool flying = heli.Alive() && heli.SceneObject.ActiveInHierarchy;
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        bool cockpit = setup.Alive() && setup.cameraFPS.Alive() && setup.cameraFPS.ActiveInHierarchy;
        if (panel != null && panel.ActiveSelf != (flying && !cockpit)) panel.SetActive(flying && !cockpit);
        if (!flying)
        {
            if (hint != null && hint.ActiveSelf) hint.SetActive(false);
            return;
        }
        // Time standing still (a pause) leaves everything as it reads.
        float dt = Time.FrameTime;
        if (dt <= 0f) return;

        float y = heli!.Transform.Position.Y;
        if (!float.IsNaN(lastY)) climb += ((y - lastY) / dt - climb) * MathF.Min(1f, dt * 4f);
        lastY = y;
        float above = MathF.Max(0f, heli.DistanceToGround - heli.GroundClearance);
        Show(heightText, (int)MathF.Round(above), ref shownHeight, Missions.ObjectiveGuide.MetresText);
        Show(climbText, (int)MathF.Round(climb * 10f), ref shownClimb, ClimbText);

        failingFor = CannotLift(heli) ? failingFor + dt : 0f;
        afloatFor = AfloatAtIdle(heli) ? afloatFor + dt : 0f;
        bool showHint = failingFor >= HintDelay || afloatFor >= AfloatHintDelay;
        if (hint != null && hint.ActiveSelf != showHint) hint.SetActive(showHint);
    }

    // On the ground with the power up, but short of what the height needs: the lift fades with
    // height above the sea, so a high pad takes more power than a low one.
    private static bool CannotLift(HelicopterController heli)
    {
        if (!heli.IsOnGround || heli.EngineForce <= HelicopterController.IdleEngineForce) return false;
        Rigidbody? body = heli.HelicopterModel;
        if (!body.Alive()) return false;
        float y = body.Transform.Position.Y;
        float lift = HelicopterController.Lift(body.Mass, heli.EngineForce, y, heli.EffectiveHeight);
        return lift < HelicopterController.ArcadeHoverLift || lift * 3f <= y + 0.5f;
    }

    // Set down gently on the sea or the lake, the helicopter floats for as long as the player likes;
    // nothing else on screen says the way out is more power.
    private bool AfloatAtIdle(HelicopterController heli)
    {
        if (!ReferenceEquals(waterOf, heli))
        {
            waterOf = heli;
            water = heli.SceneObject.Get<Missions.WaterLanding>();
        }
        return water != null && water.InWater && !water.Sunk && heli.IsOnGround && heli.EngineForce <= HelicopterController.IdleEngineForce;
    }

    // Climbs and sinks a helicopter can make, in tenths of a metre a second, have their texts made
    // once: a climb changes the shown figure nearly every frame.
    private const int TableClimbTenths = 600;

    private static readonly string[] climbTexts = BuildClimbTexts();

    public static string ClimbText(int tenths) =>
        Math.Abs(tenths) <= TableClimbTenths ? climbTexts[tenths + TableClimbTenths] : FormatClimb(tenths);

    private static string FormatClimb(int tenths) =>
        tenths == 0 ? "0.0 m/s" : $"{(tenths > 0 ? "+" : "-")}{Math.Abs(tenths) / 10}.{Math.Abs(tenths) % 10} m/s";

    private static string[] BuildClimbTexts()
    {
        var texts = new string[TableClimbTenths * 2 + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = FormatClimb(i - TableClimbTenths);
        return texts;
    }

    // The text changes only when the shown whole number does, and its texts are made once.
    private static void Show(UIText? text, int value, ref int shown, Func<int, string> format)
    {
        if (text == null || value == shown) return;
        shown = value;
        text.Text = format(value);
    }
}
