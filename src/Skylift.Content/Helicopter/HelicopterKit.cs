using Skylift.Engine.Core;
using Skylift.Game.Flight;

namespace Skylift.Content.Helicopter;

/// <summary>
/// What <see cref="HelicopterTemplate.Build"/> made: the helicopter (controller, tank and set-up on its root)
/// and the chase rig, which is a root of its own so it can trail the helicopter.
/// </summary>
public sealed record HelicopterKit(
    SceneObject Root,
    HelicopterController Controller,
    Gasoline Tank,
    HelicopterSystemManager Setup,
    SceneObject CockpitCamera,
    SceneObject ChaseRig,
    SceneObject ChaseCamera);
