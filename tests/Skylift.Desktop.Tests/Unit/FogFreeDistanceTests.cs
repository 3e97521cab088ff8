using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Rendering;

namespace Skylift.Desktop.Tests.Unit;

public class FogFreeDistanceTests
{
    private const float HalfStep = 0.5f / 255f;

    // (mode, density, start, end): a mesh nearer than the distance shows no fog, and the distance is
    // not so cautious that the fog-free build is hardly ever used.
    [Theory]
    [InlineData(FogMode.ExponentialSquared, 0.0016f, 150f, 900f)]
    [InlineData(FogMode.ExponentialSquared, 0.02f, 150f, 900f)]
    [InlineData(FogMode.Exponential, 0.004f, 150f, 900f)]
    [InlineData(FogMode.Linear, 0.0016f, 150f, 900f)]
    [InlineData(FogMode.Linear, 0.0016f, 300f, 300f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 150f, 900f)]
    public void Nearer_than_the_fog_free_distance_the_fog_is_under_half_a_colour_step(FogMode mode, float density, float start, float end)
    {
        var s = new RenderSettings { FogMode = mode, FogDensity = density, FogStart = start, FogEnd = end };
        float free = RaylibRenderer.FogFreeDistance(s);
        Assert.True(s.FogAmount(free * 0.999f) <= HalfStep, $"fog {s.FogAmount(free * 0.999f)} at {free} m");
        if (free < float.MaxValue) Assert.True(s.FogAmount(free * 1.5f) > HalfStep, $"fog only {s.FogAmount(free * 1.5f)} at 1.5 x {free} m");
    }
}
