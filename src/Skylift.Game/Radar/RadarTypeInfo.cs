using Skylift.Engine.Rendering;

namespace Skylift.Game.Radar;

/// <summary>The icon the radar shows for one kind of target.</summary>
public sealed class RadarTypeInfo
{
    public RadarTargetType Type;
    public Texture? Icon;
}
