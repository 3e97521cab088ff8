/*
 * Compares level 8 with level 2 by the brightness of sky and light, then counts the lamps of level
 * 8. Look loads a level and measures it through Luma, and the test sets the two results against
 * each other. Level 8 has to be loaded last, because the helicopter is then read from the static
 * Gamemanager.instance, which must belong to the same mission as the lights.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Rendering;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>Night Raid reads as night: darker than the storm's dusk, with its own lights on.</summary>
public sealed class NightRaidTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Night_raid_is_darker_than_the_storm_coast_and_brings_its_own_lights()
    {
        (float stormSky, float stormLight, _) = Look(2);
        (float nightSky, float nightLight, RenderWorld night) = Look(8);

        Assert.True(nightSky < stormSky * 0.5f, $"night sky {nightSky:0.000}, storm sky {stormSky:0.000}");
        Assert.True(nightLight < stormLight * 0.5f, $"night light {nightLight:0.000}, storm light {stormLight:0.000}");

        int compound = 0, onHelicopter = 0;
        Vector3 heli = Gamemanager.instance!.player[8].Transform.Position;
        foreach (Light l in night.Lights)
        {
            if (l.Type == LightType.Directional) continue;
            // Height is left out: a lamp counts by its distance from the compound's centre on the
            // ground plane alone.
            if (Vector2.Distance(new Vector2(l.Position.X, l.Position.Z), new Vector2(Skylift.Content.World.Places.Compound.X, Skylift.Content.World.Places.Compound.Z)) < 40f) compound++;
            if (Vector3.Distance(l.Position, heli) < 5f && l.Type == LightType.Spot) onHelicopter++;
        }
        Assert.True(compound >= 3, $"{compound} lights on the compound");
        Assert.Equal(1, onHelicopter);
    }

    // The sky's zenith and the light on a face (ambient plus every directional light) once the level is handed over.
    private static (float Sky, float Light, RenderWorld World) Look(int level)
    {
        GameEngine engine = LevelStart.HandedOver(level);
        RenderWorld world = RenderWorld.Of(engine);
        RenderSettings s = world.Settings;
        float light = Luma(s.AmbientColor) * s.AmbientIntensity;
        foreach (Light l in world.Lights)
            if (l.Type == LightType.Directional) light += Luma(l.Color) * l.Intensity;
        // Zenith and horizon are summed, not averaged; the test compares only ratios, so the
        // doubled scale cancels out.
        return (Luma(s.Sky!.Zenith) + Luma(s.Sky.Horizon), light, world);
    }

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
