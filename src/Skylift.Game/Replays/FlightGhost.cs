using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Replays;

/// <summary>
/// The ghost of the mission's best flight: a translucent helicopter that flies the best flight's
/// path beside the player, second for second from the hand-over, and at the finish says how far
/// ahead or behind the player came in. It only shows: it has no collider and nothing reads it, so
/// a flight goes the same with it or without it. It stays hidden in a replay, without a best
/// flight, and when the player turned it off.
/// </summary>
public sealed class FlightGhost : Behaviour
{
    /// <summary>The ghost's meshes, shown while it flies.</summary>
    public SceneObject model = null!;

    /// <summary>The main rotor, turned while it flies.</summary>
    public SceneObject? rotor;

    /// <summary>Where the complete panel says how the flight compared with the ghost's.</summary>
    public UIText? result;

    private IReadOnlyList<PoseSample>? path;
    private double bestSeconds = -1;
    private int at;
    private bool told;

    /// <summary>Whether this flight has a ghost to show.</summary>
    public bool Flying => path != null;

    /// <summary>Seconds the flight came in ahead of the best (positive) or behind it (negative), once complete; null before.</summary>
    public double? Margin { get; private set; }

    protected override void BeforeFirstFrame()
    {
        model.SetActive(false);
        if (result != null) result.Text = "";
        FlightRecorder? recorder = FlightRecorder.Of(Engine);
        PlayerSettings? settings = PlayerSettings.Of(Engine);
        if (recorder == null || !recorder.Enabled || settings == null || !settings.Ghost) return;
        FlightRecording? best = ReplayTheatre.Of(Engine)?.PlayableBest(Mainmenu.levelNo);
        if (best == null || best.Poses.Count < 2) return;
        path = best.Poses;
        bestSeconds = best.Outcome.CompletedSeconds;
    }

    protected override void AfterFrame()
    {
        if (path == null) return;
        FlightRecorder? recorder = FlightRecorder.Of(Engine);
        double t = recorder?.FlightSeconds ?? -1;
        if (recorder != null && recorder.CompletedSeconds >= 0)
        {
            Finish(recorder.CompletedSeconds);
            return;
        }
        if (t < 0 || t > path[^1].Time)
        {
            if (model.ActiveSelf) model.SetActive(false);
            return;
        }
        while (at + 1 < path.Count - 1 && path[at + 1].Time <= t) at++;
        PoseSample a = path[at], b = path[at + 1];
        float span = b.Time - a.Time;
        float u = span > 0 ? Math.Clamp((float)(t - a.Time) / span, 0f, 1f) : 0f;
        Transform.SetPositionAndRotation(Vector3.Lerp(a.Position, b.Position, u), Quaternion.Slerp(a.Rotation, b.Rotation, u));
        if (!model.ActiveSelf) model.SetActive(true);
        if (rotor.Alive()) rotor!.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.FrameTime * 25f);
    }

    private void Finish(double seconds)
    {
        if (model.ActiveSelf) model.SetActive(false);
        if (told) return;
        told = true;
        if (bestSeconds < 0) return;
        Margin = bestSeconds - seconds;
        if (result != null) result.Text = MarginText(Margin.Value);
    }

    /// <summary>The finish's word on the ghost: "2.4 s ahead of your best", "0.8 s behind your best", or level with it.</summary>
    public static string MarginText(double ahead)
    {
        double rounded = Math.Round(ahead, 1);
        if (rounded == 0) return "Level with your best flight";
        string amount = Math.Abs(rounded).ToString("0.0", System.Globalization.CultureInfo.CurrentCulture);
        return rounded > 0 ? $"{amount} s ahead of your best flight" : $"{amount} s behind your best flight";
    }
}
