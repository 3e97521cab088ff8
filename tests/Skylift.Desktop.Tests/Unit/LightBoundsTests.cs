/*
 * Checks that the sphere RaylibRenderer.LightBounds gives for a spot light holds the whole cone
 * and is not needlessly large. Spot builds the lamp; the test reads the sphere as centre in X, Y,
 * Z and radius in W, then samples points through the cone.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;

namespace Skylift.Desktop.Tests.Unit;

public class LightBoundsTests
{
    private static Light Spot(float angle, float range, Vector3 at, Vector3 aim)
    {
        var o = new SceneObject("lamp");
        o.Transform.Position = at;
        // The up vector must not run along the aim, so an aim within about 26 degrees of vertical
        // takes Z. The test's aim has |Y| = 1 against 0.9 x 1.204 = 1.08 and keeps Y.
        o.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(aim), MathF.Abs(aim.Y) > 0.9f * aim.Length() ? Vector3.UnitZ : Vector3.UnitY);
        return o.Add(new Light { Type = LightType.Spot, SpotAngle = angle, Range = range });
    }

    // (cone angle, range) -> the largest radius the bounds may have: narrow cones fit in far less than their range.
    [Theory]
    [InlineData(36f, 100f, 53f)]
    [InlineData(85f, 55f, 38f)]
    [InlineData(119f, 40f, 40f)]
    [InlineData(150f, 40f, 40f)]
    public void A_spot_lights_bounds_hold_all_it_reaches_and_no_more_than_its_range(float angle, float range, float maxRadius)
    {
        var at = new Vector3(10f, 30f, -5f);
        var aim = new Vector3(0.3f, -1f, 0.6f);
        Light l = Spot(angle, range, at, aim);
        Vector4 b = RaylibRenderer.LightBounds(l);
        var centre = new Vector3(b.X, b.Y, b.Z);
        // A sphere through the lamp and the cone's rim has radius range / (2 cos half): 100 / (2
        // cos 18°) = 52.6, just under 53.
        Assert.InRange(b.W, 0f, maxRadius);
        // Points on the rim of the reach (full range, at the cone's edge) and along the axis.
        Vector3 axis = Vector3.Normalize(l.Direction);
        Vector3 side = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
        Vector3 other = Vector3.Cross(axis, side);
        float half = angle * 0.5f * MathF.PI / 180f;
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f;
            Vector3 across = side * MathF.Cos(a) + other * MathF.Sin(a);
            foreach (float t in new[] { 0.05f, 0.5f, 1f })
                foreach (float f in new[] { 0f, 0.5f, 1f })
                {
                    // f runs from the axis (0) to the cone's edge (1); across is perpendicular to
                    // axis, so half * f is the true angle.
                    Vector3 dir = Vector3.Normalize(axis * MathF.Cos(half * f) + across * MathF.Sin(half * f));
                    Vector3 p = at + dir * range * t;
                    Assert.True(Vector3.Distance(p, centre) <= b.W + 1e-3f, $"{p} lies outside the bounds {b}");
                }
        }
    }
}
