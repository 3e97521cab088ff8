using System.Numerics;

namespace Skylift.Content.Levels;

/// <summary>
/// Where a level happens: its start pad, the objective the route flies to, where the helicopter is
/// put on arrival, the cutscene's shots and the words the player reads.
/// </summary>
internal sealed class LevelPlan
{
    public int Index;
    public string Name = "";

    /// <summary>The line on the objective strip during flight.</summary>
    public string Objective = "";

    /// <summary>The start pad (top of the pad); the helicopter faces <see cref="Target"/> from it.</summary>
    public Vector3 Start;

    /// <summary>The finish zone's foot: a pad, a roof or a deck.</summary>
    public Vector3 Finish;

    /// <summary>The first thing the arrow points at and the route flies to (the finish, the ring or the fire).</summary>
    public Vector3 Target;

    /// <summary>The fire of a fire-fighting level, and the tag its water units carry ("water" or "water1").</summary>
    public Vector3? Fire;
    public string WaterTag = "";

    /// <summary>The cutscene shots: caption title, caption text, camera path, focus, and seconds.</summary>
    public List<Shot> Shots = new();

    public bool Dark;

    /// <summary>The objective is a landing: the finish zone lies on the pad, not in a column above it.</summary>
    public bool Land;

    /// <summary>
    /// Top of the power slider. Full power settles the helicopter near 0.43 times it in world height
    /// (86 m at 200), so the mountain level needs a longer slider to clear the pass.
    /// </summary>
    public float PowerMax = 200f;

    public Vector3 StartForward
    {
        get
        {
            Vector3 d = Target - Start;
            d.Y = 0;
            return d.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(d);
        }
    }

    public sealed record Shot(string Title, string Text, Vector3[] Path, Vector3 FocusFrom, Vector3 FocusTo, float Seconds);
}
