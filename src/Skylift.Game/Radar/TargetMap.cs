using Skylift.Engine.Core;

namespace Skylift.Game.Radar;

/// <summary>One registered target's entry: its blip under the radar's root.</summary>
public sealed class TargetMap
{
    public SceneObject? TargetPoint;
}
