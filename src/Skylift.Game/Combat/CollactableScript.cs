using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;

namespace Skylift.Game.Combat;

/// <summary>
/// A pick-up: when the helicopter flies into its trigger volume it refills the tank or one of the
/// guns' ammunition stores, plays its sound and disappears.
/// </summary>
public class CollactableScript : Behaviour
{
    public const string HelicopterTag = "Helicopter";

    public CollactableType collactableType = CollactableType.Gasoline;
    public int Amount;
    public AudioClip? audioClip;

    // The helicopter has more than one collider, and its removal waits for the frame's end: two
    // colliders entering in the same step must not refill twice.
    private bool collected;

    /// <summary>True once the pick-up has acted.</summary>
    public bool Collected => collected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (collected || !other.SceneObject.CompareTag(HelicopterTag)) return;
        collected = true;
        switch (collactableType)
        {
            case CollactableType.AmmoMissile:
                GunController? missiles = GunController.Instance;
                if (missiles.Alive()) missiles.Add_Ammo_Missile(Amount, audioClip);
                break;
            case CollactableType.AmmoMachinegun:
                GunController? gun = GunController.Instance;
                if (gun.Alive()) gun.Add_Ammo_MachineGun(Amount, audioClip);
                break;
            case CollactableType.Gasoline:
                Gasoline? tank = Gasoline.Instance;
                if (tank.Alive()) tank.Add_Gassoline(Amount, audioClip);
                break;
        }
        SceneObject.Destroy();
    }
}
