using Skylift.Engine.Audio;
using Skylift.Engine.Core;

namespace Skylift.Game.Flight;

/// <summary>
/// The helicopter's fuel tank: holds the fuel the flight model burns, never below 0 after a
/// physics step, shows it on the flight canvas, warns while empty and takes refills.
/// </summary>
public class Gasoline : Behaviour
{
    public float FuelCapacity = 100f;
    public float CurrentFuel = 100f;

    /// <summary>Fuel burnt per unit of engine force per second.</summary>
    public float FuelConsumptionRate = 0.05f;

    /// <summary>Plays the empty-tank warning (its own clip) and the refill sounds.</summary>
    public AudioSource? audioSource_Gasoline;

    /// <summary>The tank created last; it may refer to a destroyed one, test it with <c>Alive()</c>.</summary>
    [field: ThreadStatic]
    public static Gasoline? Instance { get; internal set; }

    /// <summary>The fuel as the gauge shows it, in percent of the capacity (0 for a tank without room).</summary>
    public float FuelPercent => FuelCapacity > 0f ? CurrentFuel * 100f / FuelCapacity : 0f;

    /// <summary>The amount as the fuel text shows it: the nearest whole number.</summary>
    public static string FormatFuel(float amount) => ShownNumbers.Format(amount, "F0");

    protected override void OnCreate() => Instance = this;

    protected override void BeforeFirstFrame()
    {
        GameCanvas? canvas = GameCanvas.Instance;
        if (canvas.Alive() && canvas.Text_CurrentFuel.Alive()) canvas.Text_CurrentFuel.Text = FormatFuel(CurrentFuel);
    }

    protected override void OnPhysicsStep() => UpdateGasolineIndicators();

    public void UpdateGasolineIndicators()
    {
        if (!(CurrentFuel > 0f)) CurrentFuel = 0f;
        ShowFuel();
        if (CurrentFuel == 0f) Warning_Gasoline_Empty();
    }

    public void Warning_Gasoline_Empty()
    {
        if (audioSource_Gasoline.Alive() && !audioSource_Gasoline.IsPlaying) audioSource_Gasoline.Play();
    }

    /// <summary>Fuel the refills put in, as far as the tank had room: the rating counts it as fuel the flight used.</summary>
    public float Refilled { get; private set; }

    public void Add_Gassoline(float Amount, AudioClip? clip)
    {
        float before = CurrentFuel;
        CurrentFuel += Amount;
        if (CurrentFuel > FuelCapacity) CurrentFuel = FuelCapacity;
        if (CurrentFuel > before) Refilled += CurrentFuel - before;
        if (audioSource_Gasoline.Alive())
        {
            if (audioSource_Gasoline.IsPlaying) audioSource_Gasoline.Stop();
            if (clip != null) audioSource_Gasoline.PlayOneShot(clip);
        }
        ShowFuel();
    }

    private void ShowFuel()
    {
        GameCanvas? canvas = GameCanvas.Instance;
        if (!canvas.Alive()) return;
        if (canvas.Slider_CurrentFuel.Alive()) canvas.Slider_CurrentFuel.Value = FuelPercent;
        if (canvas.Text_CurrentFuel.Alive()) canvas.Text_CurrentFuel.Text = FuelText();
    }

    // The text changes once per whole unit while the tank burns every step: format only then.
    private double shownWhole = double.NaN;
    private string shownText = "";

    private string FuelText()
    {
        double whole = Math.Round(CurrentFuel, MidpointRounding.ToEven);
        if (whole != shownWhole)
        {
            shownWhole = whole;
            shownText = FormatFuel(CurrentFuel);
        }
        return shownText;
    }
}
