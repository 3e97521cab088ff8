using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Combat;
using Skylift.Game.Shell;

namespace Skylift.Game.Flight;

/// <summary>The run report's view of the current helicopter: null until one was created.</summary>
public sealed class HelicopterReportSection : ReportSection<HelicopterReport?>
{
    public const string Key = "helicopter";

    public HelicopterReportSection() : base(Key, GameReportJsonContext.Default.HelicopterReport)
    {
    }

    protected override HelicopterReport? Read() => Now();

    /// <summary>The current helicopter's state, or null while none was ever created.</summary>
    public static HelicopterReport? Now()
    {
        HelicopterController? heli = HelicopterController.Instance;
        if (heli == null) return null;
        // A destroyed helicopter still reports where it was last.
        SceneObject o = heli.SceneObject;
        Rigidbody? body = heli.HelicopterModel;
        Gasoline? tank = Gasoline.Instance;
        // The helicopter's own guns; a scene that puts them elsewhere still has the one gun controller.
        GunController? guns = o.Get<GunController>() ?? GunController.Instance;
        return new HelicopterReport(
            Alive: heli.Alive(),
            Active: heli.Alive() && o.ActiveInHierarchy,
            Position: o.Transform.Position,
            Euler: o.Transform.EulerAngles,
            Velocity: body.Alive() ? body.Velocity : default,
            EngineForce: heli.EngineForce,
            EffectiveHeight: heli.EffectiveHeight,
            Fuel: tank != null ? tank.CurrentFuel : 0f,
            IsOnGround: heli.IsOnGround,
            AmmoMachinegun: guns != null ? guns.Ammo_Machinegun : 0,
            AmmoMissile: guns != null ? guns.Ammo_Missile : 0,
            Health: heli.Health);
    }
}
