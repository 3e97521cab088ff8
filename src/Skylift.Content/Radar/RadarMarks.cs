using Skylift.Engine.Core;
using Skylift.Game.Radar;

namespace Skylift.Content.Radar;

/// <summary>Puts things on the radar: one call on an object or in a template's builder.</summary>
public static class RadarMarks
{
    /// <summary>Adds a radar item of that kind to the object and returns the object.</summary>
    public static SceneObject OnRadar(this SceneObject o, RadarTargetType type)
    {
        o.Add(new RadarItem { TargetType = type });
        return o;
    }
}
