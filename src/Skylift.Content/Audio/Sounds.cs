using Skylift.Engine.Audio;

namespace Skylift.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use and kept. Loops (rotor, turbine, rain, wind, the
/// warning and the music) end where they start, so they can play with looping on.
/// </summary>
public static class Sounds
{
    private static readonly Lazy<AudioClip> rotor = new(SoundRecipes.RotorLoop);
    private static readonly Lazy<AudioClip> turbine = new(SoundRecipes.TurbineLoop);
    private static readonly Lazy<AudioClip> gunShot = new(SoundRecipes.GunShot);
    private static readonly Lazy<AudioClip> gunBurst = new(SoundRecipes.GunBurst);
    private static readonly Lazy<AudioClip> missileLaunch = new(SoundRecipes.MissileLaunch);
    private static readonly Lazy<AudioClip> missileWhoosh = new(SoundRecipes.MissileWhoosh);
    private static readonly Lazy<AudioClip> explosion = new(() => SoundRecipes.Explosion(0));
    private static readonly Lazy<AudioClip> explosionBig = new(() => SoundRecipes.Explosion(1));
    private static readonly Lazy<AudioClip> pickup = new(SoundRecipes.PickupChime);
    private static readonly Lazy<AudioClip> refuel = new(SoundRecipes.RefuelGurgle);
    private static readonly Lazy<AudioClip> emptyTank = new(SoundRecipes.EmptyTankWarning);
    private static readonly Lazy<AudioClip> click = new(SoundRecipes.UIClick);
    private static readonly Lazy<AudioClip> rain = new(SoundRecipes.RainLoop);
    private static readonly Lazy<AudioClip> wind = new(SoundRecipes.WindLoop);
    private static readonly Lazy<AudioClip> menuMusic = new(MusicComposer.Menu);
    private static readonly Lazy<AudioClip> calmMusic = new(MusicComposer.CalmFlight);
    private static readonly Lazy<AudioClip> stormMusic = new(MusicComposer.Storm);
    private static readonly Lazy<AudioClip> combatMusic = new(MusicComposer.Combat);
    private static readonly Lazy<AudioClip> completeMusic = new(MusicComposer.MissionComplete);

    /// <summary>Rotor thump, one second, looping; its pitch is meant to follow engine force.</summary>
    public static AudioClip RotorLoop => rotor.Value;
    public static AudioClip TurbineLoop => turbine.Value;
    public static AudioClip GunShot => gunShot.Value;
    public static AudioClip GunBurst => gunBurst.Value;
    public static AudioClip MissileLaunch => missileLaunch.Value;
    public static AudioClip MissileWhoosh => missileWhoosh.Value;
    public static AudioClip Explosion => explosion.Value;
    public static AudioClip ExplosionBig => explosionBig.Value;
    public static AudioClip PickupChime => pickup.Value;
    public static AudioClip RefuelGurgle => refuel.Value;

    /// <summary>Two beeps in a second; loop it while the tank is empty.</summary>
    public static AudioClip EmptyTankWarning => emptyTank.Value;
    public static AudioClip UIClick => click.Value;
    public static AudioClip RainLoop => rain.Value;
    public static AudioClip WindLoop => wind.Value;
    public static AudioClip MenuMusic => menuMusic.Value;
    public static AudioClip CalmFlightMusic => calmMusic.Value;
    public static AudioClip StormMusic => stormMusic.Value;
    public static AudioClip CombatMusic => combatMusic.Value;
    public static AudioClip MissionCompleteMusic => completeMusic.Value;

    /// <summary>Every sound by name, with whether it is made to loop.</summary>
    public static IReadOnlyList<(string Name, bool Loops, Func<AudioClip> Get)> All { get; } = new (string, bool, Func<AudioClip>)[]
    {
        ("RotorLoop", true, () => RotorLoop), ("TurbineLoop", true, () => TurbineLoop), ("GunShot", false, () => GunShot),
        ("GunBurst", false, () => GunBurst), ("MissileLaunch", false, () => MissileLaunch), ("MissileWhoosh", false, () => MissileWhoosh),
        ("Explosion", false, () => Explosion), ("ExplosionBig", false, () => ExplosionBig), ("PickupChime", false, () => PickupChime),
        ("RefuelGurgle", false, () => RefuelGurgle), ("EmptyTankWarning", true, () => EmptyTankWarning), ("UIClick", false, () => UIClick),
        ("RainLoop", true, () => RainLoop), ("WindLoop", true, () => WindLoop), ("MenuMusic", true, () => MenuMusic),
        ("CalmFlightMusic", true, () => CalmFlightMusic), ("StormMusic", true, () => StormMusic), ("CombatMusic", true, () => CombatMusic),
        ("MissionCompleteMusic", true, () => MissionCompleteMusic),
    };

    /// <summary>Builds every sound now (at a loading screen, say), so none is made mid-flight.</summary>
    public static void Prepare()
    {
        foreach (var (_, _, get) in All) get();
    }
}
