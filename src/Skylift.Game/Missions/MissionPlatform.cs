using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Platform;
using Skylift.Game.Platform;

namespace Skylift.Game.Missions;

/// <summary>What the mission behaviours reach outside the scene: adverts, the master volume, device memory, bodies.</summary>
internal static class MissionPlatform
{
    public static AdService Ads => AdService.Instance;

    public static void SetMasterVolume(GameEngine engine, float volume) => SoundSystem.Of(engine).MasterVolume = volume;

    public static int DeviceMemoryMb(GameEngine engine) => PlatformServices.Of(engine).Device.MemoryMB;

    /// <summary>Holds or frees the rigid body of a helicopter object; nothing for a helicopter that is gone.</summary>
    public static void SetKinematic(SceneObject? o, bool kinematic)
    {
        if (!o.Alive()) return;
        Rigidbody? body = o.Get<Rigidbody>();
        if (!body.Alive()) return;
        body.IsKinematic = kinematic;
        // A kinematic body still travels at its velocity: a held helicopter must not drift on.
        if (kinematic)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }
}
